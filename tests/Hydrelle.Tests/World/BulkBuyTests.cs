using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.World;

/// <summary>
/// The ×1 / ×10 / MAX switch: quotes summed from the upgrade's own price formula, and presses that
/// buy those levels one by one through the controllers (small balance: river level 100 × 2^level
/// up to 5, wheels 4 × 1.5^level up to 4).
/// </summary>
public sealed class BulkBuyTests
{
    [Theory]
    [InlineData(4, 1.5, 25)]
    [InlineData(100, 2, 12)]
    [InlineData(10, 1, 30)]      // rate 1: every level the base price
    [InlineData(16, 0.5, 20)]    // rate below 1: falling prices
    [InlineData(3, 1.07, 300)]   // a long wheel, where ×10 never reaches the top until the end
    public void Quotes_are_the_formulas_prices_summed_at_every_level_up_to_the_top(double baseCost, double rate, int maxLevel)
    {
        var wheel = new WheelData { baseCost = baseCost, costRate = rate, maxLevel = maxLevel };
        double Step(int level) => baseCost * Math.Pow(rate, level);
        double Sum(int from, int count) => Enumerable.Range(from, count).Sum(Step);

        for (var level = 0; level <= maxLevel; level++)
        {
            var left = maxLevel - level;
            var ten = BulkPrice.Quote(wheel.Cost(level), wheel.Cost, level, maxLevel, BuyAmount.Ten, double.MaxValue);
            var tenLevels = Math.Min(10, left);
            Assert.Equal(tenLevels, ten.Levels);
            Assert.Equal(tenLevels == 0 ? Step(level) : Sum(level, tenLevels), ten.Price, Step(level) * 1e-9 * Math.Max(1, tenLevels));

            var all = BulkPrice.Quote(wheel.Cost(level), wheel.Cost, level, maxLevel, BuyAmount.Max, double.MaxValue);
            Assert.Equal(left, all.Levels);

            // Money for exactly k levels buys k; a little less buys one fewer, but still quotes the next level.
            var k = Math.Min(left, 7);
            if (k > 0)
            {
                var exact = Sum(level, k);
                Assert.Equal(k, BulkPrice.Quote(wheel.Cost(level), wheel.Cost, level, maxLevel, BuyAmount.Max, exact * (1 + 1e-12)).Levels);
                Assert.Equal(Math.Max(1, k - 1), BulkPrice.Quote(wheel.Cost(level), wheel.Cost, level, maxLevel, BuyAmount.Max, exact * (1 - 1e-9)).Levels);
            }

            Assert.Equal(new BulkQuote(1, Step(level)), BulkPrice.Quote(Step(level), wheel.Cost, level, maxLevel, BuyAmount.One, 0));
        }
    }

    [Fact]
    public void Ten_levels_show_their_sum_and_one_press_buys_them_with_every_level_event_and_one_ad_question()
    {
        // No hard gap, so that every interstitial question here comes from the press.
        using var game = TestGame.Start(services: new("services.json", new AdDelays(0, 0, 0, int.MaxValue), []));
        game.Host.FrameStep = 1f / 60f;
        game.Player.Money = 10_000;
        var river = game.Game.World.RiverController(0);
        var levels = new List<int>();
        game.River.LevelChanged += (_, level) => levels.Add(level);

        GameSettings.Of(game.Scene)!.BuyAmount = BuyAmount.Ten;
        game.Host.Step();

        // The river stops at level 5, so ×10 quotes the five steps that are left: 100 + 200 + … + 1,600.
        Assert.Equal("×5 3.1K$", river.levelUpgradeButton!.cost!.Text);
        var asked = game.Publisher.Count("ShowInterstitial");
        game.Click(river.levelUpgradeButton);

        Assert.Equal([1, 2, 3, 4, 5], levels);
        Assert.Equal(10_000d - 3_100d, game.Player.Money);
        Assert.Equal(5, game.Publisher.Events.Count(e => e.Contains(":Level_", StringComparison.Ordinal) && e.StartsWith("River_", StringComparison.Ordinal)));
        Assert.Equal(asked + 1, game.Publisher.Count("ShowInterstitial"));
        Assert.True(river.levelUpgradeButton.IsMaxLevel);
    }

    [Fact]
    public void Max_counts_what_the_money_pays_for_and_follows_the_money()
    {
        using var game = TestGame.Start();
        game.Host.FrameStep = 1f / 60f;
        game.BuyFactory(0);
        game.Host.Run(0.5f);
        var wheel = game.Game.World.WheelController(0, 0, 0);
        GameSettings.Of(game.Scene)!.BuyAmount = BuyAmount.Max;

        // Level 1 to 3 costs 6 + 9; 15 pays for both, 14.9 only for the first.
        game.Player.Money = 14.9;
        Assert.Equal("×1 6$", wheel.button!.cost!.Text);
        game.Player.Money = 15;
        Assert.Equal("×2 15$", wheel.button.cost.Text);
        Assert.True(wheel.button.Active);

        game.Click(wheel.button);
        Assert.Equal(3, game.Wheel(0, 0).Level);
        Assert.Equal(0d, game.Player.Money, 9);

        // Nothing affordable: the next level is quoted, greyed.
        Assert.Equal("×1 13$", wheel.button.cost.Text);
        Assert.False(wheel.button.Active);

        GameSettings.Of(game.Scene)!.BuyAmount = BuyAmount.One;
        Assert.Equal("13$", wheel.button.cost.Text);
    }

    [Fact]
    public void The_switch_under_the_money_display_goes_round_on_a_tap_and_the_digit_keys_choose()
    {
        using var game = TestGame.Start();
        var @switch = game.Game.Hud.BuyAmount;
        var settings = GameSettings.Of(game.Scene)!;
        Assert.Equal("BUY ×1", @switch.label!.Text);

        @switch.button!.Click();
        Assert.Equal((BuyAmount.Ten, "BUY ×10"), (settings.BuyAmount, @switch.label.Text));
        @switch.button.Click();
        @switch.button.Click();
        Assert.Equal(BuyAmount.One, settings.BuyAmount);

        game.Host.Input.SetKeys(Orvella.Engine.KeyboardKeys.Digit3);
        game.Host.Step();
        Assert.Equal((BuyAmount.Max, "BUY MAX"), (settings.BuyAmount, @switch.label.Text));
        game.Host.Input.SetKeys(Orvella.Engine.KeyboardKeys.None);
        game.Host.Step();
        game.Host.Input.SetKeys(Orvella.Engine.KeyboardKeys.Digit1);
        game.Host.Step();
        Assert.Equal(BuyAmount.One, settings.BuyAmount);
    }
}
