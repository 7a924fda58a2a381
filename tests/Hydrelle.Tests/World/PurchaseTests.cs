/*
 * Clicks the world's buttons in a running TestGame and checks the result at both ends: the model
 * (money, gold, levels, width) and what the buttons, counters and timers show. The tests share
 * only the start-up below; xUnit gives each case a new instance, so purchases never carry over.
 * Expected sums follow from the starting balance and the price formulas, and several tests set
 * money or a level directly to single out the rule that allows or refuses a purchase.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.World;

/// <summary>
/// Buying through the in-world buttons of the small balance (money 100, gold 20): station A costs 10,
/// its wheels 4 × 1.5^level, the river's level 100 × 2^level and its width 50 × 3^width; an
/// acceleration costs 5 gold for 60 seconds at ×2.
/// </summary>
public sealed class PurchaseTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public PurchaseTests()
    {
        // Clicks take two frames each; at a sixtieth of a second no income tick falls in between.
        _game.Host.FrameStep = 1f / 60f;
    }

    private GameScene Game => _game.Game;

    private FactoryController StationA => Game.World.FactoryController(0, 0);

    private FactoryController StationB => Game.World.FactoryController(0, 1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Clicking_a_station_buys_it_with_its_first_wheel_and_unlocks_the_next_station()
    {
        // Station B is watched while A is bought, because its lock and its price text must swap
        // places as soon as A stands.
        var viewB = Game.World.FactoryView(0, 1);
        Assert.True(viewB.lockIcon!.Enabled);
        Assert.False(viewB.costText!.Enabled);

        _game.Click(StationA.button!);

        Assert.Equal(90d, _game.Player.Money);
        Assert.Equal(1, _game.Factory(0).Level);
        // The first wheel comes with the station at level 1 and costs nothing extra: 100 - 10
        // leaves the 90 checked above.
        Assert.Equal((true, 1), (_game.Wheel(0, 0).Active, _game.Wheel(0, 0).Level));
        Assert.False(StationA.button!.SceneObject.ActiveSelf);
        Assert.True(StationA.accelerationButton!.SceneObject.ActiveSelf);
        Assert.True(_game.Factory(1).Available);
        Assert.False(viewB.lockIcon.Enabled);
        Assert.True(viewB.costText.Enabled);
        Assert.Equal("1K$", viewB.costText.Text);
    }

    [Fact]
    public void Clicking_a_wheel_buys_its_next_level_and_its_counter_follows()
    {
        Assert.Equal("0", Game.World.WheelController(0, 0, 0).levelCounter!.Text);
        _game.Click(StationA.button!);
        var wheel = Game.World.WheelController(0, 0, 0);
        Assert.Equal("1", wheel.levelCounter!.Text);
        // The wheel is already at level 1, so its next price is 4 × 1.5^1 = 6; after the click it
        // is 4 × 1.5^2 = 9.
        Assert.Equal("6$", wheel.button!.cost!.Text);

        _game.Click(wheel.button);

        Assert.Equal(2, _game.Wheel(0, 0).Level);
        Assert.Equal(90d - 6d, _game.Player.Money);
        Assert.Equal("2", wheel.levelCounter.Text);
        Assert.Equal("9$", wheel.button.cost.Text);

        // The narrow river leaves room for one wheel only.
        Assert.False(_game.Wheel(0, 1).Active);
    }

    /// <summary>
    /// The first river level costs 100 × 2^0 = 100, exactly the starting money, so the check for
    /// enough money must accept equality. The counter shows the level plus one: level 0 reads "1"
    /// and level 1 reads "2".
    /// </summary>
    [Fact]
    public void Money_equal_to_the_price_buys_the_river_level_and_leaves_nothing()
    {
        var river = Game.World.RiverController(0);
        Assert.Equal("1", river.levelCounter!.Text);
        Assert.True(river.levelUpgradeButton!.Active);

        _game.Click(river.levelUpgradeButton);

        Assert.Equal(0d, _game.Player.Money);
        Assert.Equal(1, _game.River.Level);
        Assert.Equal("2", river.levelCounter.Text);
        Assert.Equal("200$", river.levelUpgradeButton.cost!.Text);
        Assert.False(river.levelUpgradeButton.Active);
        // The width costs 50, so spending the last money on the level must switch this button off
        // as well.
        Assert.False(river.widthUpgradeButton!.Active);

        _game.Click(river.levelUpgradeButton);
        Assert.Equal(1, _game.River.Level);
    }

    [Fact]
    public void Clicking_the_width_button_widens_the_river_until_the_button_is_gone()
    {
        var width = Game.World.RiverController(0).widthUpgradeButton!;
        _game.Click(width);

        Assert.Equal(1, _game.River.Width);
        Assert.Equal(50d, _game.Player.Money);
        // Widening pays off at the stations: one step of width lets station A hold a second wheel.
        Assert.Equal(2, _game.Factory(0).MaxWheelCount);
        Assert.Equal("150$", width.cost!.Text);

        // Money is raised well above the next price of 150, so that from here on the width limit,
        // not the purse, decides what can be bought.
        _game.Player.Money = 1000d;
        _game.Click(width);
        Assert.Equal(2, _game.River.Width);

        // At the widest the button's object is hidden, so no click reaches it.
        Assert.False(width.SceneObject.ActiveInHierarchy);
        _game.Click(width);
        Assert.Equal(2, _game.River.Width);
        Assert.Equal(1000d - 150d, _game.Player.Money);
    }

    [Fact]
    public void An_acceleration_bought_with_gold_runs_down_on_its_label_and_then_can_be_bought_again()
    {
        _game.Click(StationA.button!);
        var factory = _game.Factory(0);
        var accelerate = StationA.accelerationButton!;
        Assert.True(accelerate.Active);
        Assert.Equal("5", accelerate.cost!.Text);
        // The electrical path mirrors the acceleration: its rate is 1 at rest, 2 while the boost
        // runs, and 1 again when it ends.
        Assert.Equal(1f, StationA.electricalPath!.RateOverTime);

        _game.Click(accelerate);

        Assert.Equal(15d, _game.Player.Gold);
        Assert.Equal(2f, factory.AccelerationModifier);
        Assert.False(accelerate.Active);
        Assert.Equal(2f, StationA.electricalPath.RateOverTime);
        Assert.Equal(8f, StationA.electricalPath.Speed);
        // A click during a running boost must neither take another 5 gold nor extend the time.
        _game.Click(accelerate);
        Assert.Equal(15d, _game.Player.Gold);

        // A little under 58.5 seconds remain after this run and the click's own frames, and the
        // label drops the fraction to show 00:58.
        _game.Host.Run(1.5f);
        Assert.Equal("00:58", StationA.accelerationTimer!.Text);

        // This runs past the end of the boost on purpose: the timer must stop at exactly zero
        // instead of going negative, and the button must come back by itself.
        _game.Host.Run(60f);
        Assert.Equal(0f, factory.AccelerationTimer);
        Assert.Equal(1f, factory.AccelerationModifier);
        Assert.Equal("00:00", StationA.accelerationTimer.Text);
        Assert.True(accelerate.Active);
        Assert.Equal(1f, StationA.electricalPath.RateOverTime);
    }

    [Fact]
    public void A_locked_station_cannot_be_bought_out_of_turn_whatever_the_money()
    {
        // 5000 covers station B's price of 1000, so the refusal can come only from the order of
        // building.
        _game.Player.Money = 5000d;
        var buyB = StationB.button!;
        Assert.False(buyB.Active);

        _game.Click(buyB);
        Assert.Equal(0, _game.Factory(1).Level);
        Assert.Equal(5000d, _game.Player.Money);

        _game.Click(StationA.button!);
        // Buying A switches B's button on with no other step; the two purchases then leave 5000 -
        // 10 - 1000 = 3990.
        Assert.True(buyB.Active);
        _game.Click(buyB);
        Assert.Equal(1, _game.Factory(1).Level);
        Assert.Equal(5000d - 10d - 1000d, _game.Player.Money);
    }

    [Fact]
    public void Money_changes_that_keep_a_button_affordable_leave_its_animation_alone()
    {
        var level = Game.World.RiverController(0).levelUpgradeButton!;
        // Lets any opening animation finish first, since it could overwrite the scale set by hand
        // below.
        _game.Host.Run(0.3f);

        // A mark only a restarted look would wipe out.
        level.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        // Both 150 and 120 cover the level's price of 100, so the button's state does not change
        // and its look must not restart.
        _game.Player.Money = 150d;
        _game.Player.Money = 120d;
        _game.Host.Run(0.3f);
        Assert.Equal(0.5f, level.Transform.LocalScale.X);

        // One hundredth below the price flips the button to inactive, which does replay its look
        // and ends at a scale of 0.9.
        _game.Player.Money = 99.99d;
        _game.Host.Run(0.3f);
        Assert.False(level.Active);
        Assert.Equal(0.9f, level.Transform.LocalScale.X, 3);

        // Gold is different: every change rewrites the acceleration button, unchanged or not.
        _game.Click(StationA.button!);
        var accelerate = StationA.accelerationButton!;
        _game.Host.Run(0.3f);
        accelerate.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        // 20 and 21 gold both cover the price of 5, yet the scale returns from 0.5 to 1 because
        // the look is played again.
        _game.Player.Gold += 1d;
        _game.Host.Run(0.3f);
        Assert.Equal(1f, accelerate.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_river_at_its_top_level_shows_max_and_ignores_clicks_even_with_money_to_spare()
    {
        var river = Game.World.RiverController(0);
        // The level is set directly, without a purchase, so the max look has to follow the model's
        // change and not the click. The top level is 5, which the counter shows as 6.
        _game.River.Level = _game.River.MaxLevel;
        _game.Player.Money = 1e9;

        var button = river.levelUpgradeButton!;
        Assert.True(button.IsMaxLevel);
        Assert.True(button.maxLevelLabel!.ActiveSelf);
        Assert.False(button.cost!.SceneObject.ActiveSelf);
        Assert.False(river.levelIcon!.ActiveSelf);
        Assert.Equal("6", river.levelCounter!.Text);

        _game.Click(button);
        Assert.Equal(5, _game.River.Level);
        Assert.Equal(1e9, _game.Player.Money);
    }

    [Fact]
    public void A_wheel_at_its_top_level_shows_max_and_ignores_clicks()
    {
        _game.Click(StationA.button!);
        _game.Player.Money = 1e6;
        var wheel = Game.World.WheelController(0, 0, 0);
        // The station brings the wheel at level 1, so three clicks take it to its top level of 4,
        // at prices of 6, 9 and 13.5.
        for (var i = 0; i < 3; i++)
        {
            _game.Click(wheel.button!);
        }

        Assert.Equal(4, _game.Wheel(0, 0).Level);
        Assert.True(wheel.button!.IsMaxLevel);
        // Read after the last paid click, so the comparison below measures the extra click alone.
        var money = _game.Player.Money;

        _game.Click(wheel.button);
        Assert.Equal(4, _game.Wheel(0, 0).Level);
        Assert.Equal(money, _game.Player.Money);
    }

    /// <summary>
    /// Fractions are dropped, as 59.4 shows, but a value within a hair of the next second counts as
    /// that second, so 59.9996 reads 01:00. Hours are left out: 3725.5 seconds is 1 hour, 2 minutes
    /// and 5.5 seconds, and reads 02:05.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(59.9996f, "01:00")]
    [InlineData(3725.5f, "02:05")]
    [InlineData(0f, "00:00")]
    public void The_acceleration_timer_shows_minutes_and_seconds_only(float seconds, string shown) =>
        Assert.Equal(shown, FactoryController.FormatTimer(seconds));
}
