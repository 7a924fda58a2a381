/*
 * Checks a station's model: which wheels it unlocks, how it sums their income, and which events it
 * raises in what order. Each test starts a fresh game, sets river width, station and wheel levels,
 * and subscribes only afterwards, so that the log holds just the change under test. A river width
 * of W allows W + 1 wheels in a station, and a wheel also needs the one before it to be bought.
 * The expected incomes come from a station factor of 2 and a first wheel that earns 2 at level 1.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Chain;

public class FactoryModelTests
{
    private static bool[] ActiveFlags(TestGame game, int f) => [.. game.Game.Wheels(0, f).Select(w => w.Active)];

    [Theory]
    [InlineData(0, new[] { true, false, false })]  // one slot: only the first wheel
    [InlineData(1, new[] { true, true, false })]   // two slots: the second opens as the first has level 1
    [InlineData(2, new[] { true, true, false })]   // the third waits for the second to be bought
    public void Building_unlocks_the_first_wheel_and_the_next_only_within_the_width(int width, bool[] expected)
    {
        using var game = TestGame.Start();
        game.River.Width = width;

        game.BuyFactory(0);

        Assert.Equal(expected, ActiveFlags(game, 0));
        // Unlocking is not buying: only the first wheel gets a level from the building, while an
        // opened second slot stays at level 0.
        Assert.Equal([1, 0, 0], game.Game.Wheels(0, 0).Select(w => w.Level));
    }

    [Fact]
    public void Buying_a_wheel_opens_the_next_slot_but_never_one_beyond_the_width()
    {
        using var game = TestGame.Start();
        game.River.Width = 1;
        game.BuyFactory(0);

        // The third wheel now has a bought wheel before it, but width 1 allows only two, so it
        // stays locked.
        game.Wheel(0, 1).Level = 1;
        Assert.Equal([true, true, false], ActiveFlags(game, 0));

        // Widening alone opens the third slot, with no further purchase, because the second wheel
        // already has level 1.
        game.River.Width = 2;
        Assert.Equal([true, true, true], ActiveFlags(game, 0));
    }

    [Fact]
    public void A_factory_that_is_not_built_earns_nothing_and_keeps_its_wheels_locked()
    {
        using var game = TestGame.Start();
        var factory = game.Factory(1);
        // The level is set before the handlers are added, so its own announcements are not
        // counted. It also gives the wheel something to earn, which the station must still report
        // as 0 while not built.
        game.Wheel(1, 0).Level = 3;
        var announced = 0;
        foreach (var wheel in game.Game.Wheels(0, 1))
        {
            wheel.ActiveChanged += (_, _) => announced++;
        }

        factory.MaxWheelCount = 2;

        Assert.Equal(0, factory.Income);
        Assert.Equal([false, false], ActiveFlags(game, 1));
        // The new wheel count runs the unlock rule over both wheels, and each one announces its
        // flag although it stays false.
        Assert.Equal(2, announced);
    }

    [Fact]
    public void A_wheel_level_change_sets_every_wheel_active_flag_then_counts_then_sums_levels()
    {
        using var game = TestGame.Start();
        game.River.Width = 2;
        game.BuyFactory(0);
        var factory = game.Factory(0);
        var log = new EventLog();
        foreach (var wheel in game.Game.Wheels(0, 0))
        {
            wheel.ActiveChanged += (w, v) => log.Add(w.Name, v);
        }

        factory.WheelCountChanged += (_, v) => log.Add("WheelCount", v);
        factory.WheelUniteLevelChanged += (_, v) => log.Add("WheelsLevel", v);

        game.Wheel(0, 0).Level = 2;

        // The third flag is False in spite of width 2, because the second wheel is at level 0. The
        // count of 1 takes in only bought wheels, and the level sum is 2 + 0 + 0.
        Assert.Equal(["Wheel_0_0_0:True", "Wheel_0_0_1:True", "Wheel_0_0_2:False", "WheelCount:1", "WheelsLevel:2"], log.Lines);
    }

    [Fact]
    public void Building_announces_level_then_the_first_wheel_then_cost_and_income()
    {
        using var game = TestGame.Start();
        var factory = game.Factory(0);
        var log = new EventLog();
        factory.LevelChanged += (_, v) => log.Add("Level", v);
        factory.WheelCountChanged += (_, v) => log.Add("WheelCount", v);
        factory.CostChanged += (_, v) => log.Add("Cost", v);
        factory.IncomeChanged += (_, v) => log.Add("Income", v);

        factory.Level = 1;

        // The station's controller subscribed first and activates the first wheel inside the level
        // event, so a later subscriber hears the wheel counted (and its two production changes)
        // before the level; the last income event carries the built income.
        Assert.Equal(["WheelCount:1", "Income:4", "Income:4", "Level:1", "Cost:10", "Income:4"], log.Lines);
        Assert.Equal(2 * 2 * 1d, factory.Income);
    }

    [Fact]
    public void Income_is_the_factor_times_the_summed_wheels_times_the_acceleration()
    {
        using var game = TestGame.Start();
        game.River.Width = 1;
        game.BuyFactory(0);
        // With the first wheel's 2 the wheels sum to 7, the factor 2 makes 14 and the acceleration
        // 2 makes 28.
        game.Wheel(0, 1).Level = 2;       // 1 × 2² × 1.25 = 5
        var factory = game.Factory(0);
        var incomes = new List<double>();
        factory.IncomeChanged += (_, v) => incomes.Add(v);

        factory.AccelerationModifier = 2f;

        Assert.Equal(2 * (2 + 5) * 2d, factory.Income);
        // One event is enough for the change: passing the acceleration on to the wheels raises no
        // production event that would make the station announce its income again.
        Assert.Equal([28d], incomes);
        Assert.All(game.Game.Wheels(0, 0), w => Assert.Equal(2f, w.AccelerationModifier));
    }

    [Theory]
    [InlineData(0f, 30f, 30f, "True")]
    [InlineData(30f, 50f, 50f, "")]        // adding to a running timer raises nothing
    [InlineData(10f, -5f, 0f, "False")]    // negative is stored as 0 and ends the acceleration
    [InlineData(0f, 0f, 0f, "")]
    [InlineData(0f, -1f, 0f, "")]
    [InlineData(0.5f, 0f, 0f, "False")]
    public void The_acceleration_timer_announces_only_starting_and_running_out(float start, float set, float stored, string announced)
    {
        using var game = TestGame.Start();
        var factory = game.Factory(0);
        // Set before the handler is added, so a start above 0 is not logged. What is announced is
        // only the step between zero and a positive time: 10 to -5 is stored as 0 and gives False,
        // 30 to 50 stays positive and gives nothing.
        factory.AccelerationTimer = start;
        var log = new EventLog();
        factory.AccelerationActivated += (_, v) => log.Add(v.ToString());

        factory.AccelerationTimer = set;

        Assert.Equal(stored, factory.AccelerationTimer);
        Assert.Equal(announced, string.Join(",", log.Lines));
    }

    [Fact]
    public void As_a_bot_model_a_factory_offers_one_level_at_its_building_price()
    {
        using var game = TestGame.Start();
        IBotUpgradeModel first = game.Factory(0);
        IBotUpgradeModel second = game.Factory(1);
        Assert.Equal((10d, 1, true), (first.Cost, first.MaxLevel, first.Active));
        // The second station is offered only once the first is built, whatever the wallet holds;
        // the price is not part of Active.
        Assert.False(second.Active);

        first.Level = 1;

        Assert.True(second.Active);
        Assert.Equal(game.Factory(0).Income, first.Income);
    }
}
