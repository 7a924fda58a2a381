/*
 * Checks the booster model itself: when it raises its events, what it keeps from a save and how it
 * acts on income. Each test starts its own game, takes a booster from it and sets the model's
 * properties directly, without the controller or the widget. Handlers are attached after the
 * starting state is set, so the logs hold just what the tested step caused. The last two tests
 * follow the time booster's modifier into the wheels, the player's income and the money, and show
 * that the production booster has no such effect.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Boosters;

public class BoosterModelTests
{
    private static BoosterModel TimeBooster(TestGame game) => game.Game.Booster(BoosterType.TimeBooster)!;

    /// <summary>
    /// An announcement needs a crossing between zero and more than zero: 30 to 50 is silent, and so
    /// is 0 to 0. A negative time is stored as 0, so 10 to −5 counts as an end.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 30, "True")]
    [InlineData(30, 50, 50, "")]
    [InlineData(10, -5, 0, "False")]
    [InlineData(0, 0, 0, "")]
    public void Time_left_announces_only_the_start_and_the_end(double start, double set, double stored, string announced)
    {
        using var game = TestGame.Start();
        var booster = game.Game.Booster(BoosterType.ProductionBooster)!;
        booster.TimeLeft = start;
        var log = new EventLog();
        booster.BoosterActivated += (_, v) => log.Add(v.ToString());

        booster.TimeLeft = set;

        Assert.Equal(stored, booster.TimeLeft);
        Assert.Equal(announced, string.Join(",", log.Lines));
    }

    [Fact]
    public void The_count_is_always_announced_and_the_first_booster_marks_it_received_for_good()
    {
        using var game = TestGame.Start();
        var booster = TimeBooster(game);
        var counts = new List<int>();
        booster.CountChanged += (_, n) => counts.Add(n);

        // Setting the value it already has is still announced, unlike the time left, but a count
        // of 0 does not mark the booster as received.
        booster.BoosterCount = 0;
        Assert.False(booster.IsRecieved);
        booster.BoosterCount = 2;
        booster.BoosterCount = 0;

        Assert.Equal([0, 2, 0], counts);
        Assert.True(booster.IsRecieved);
    }

    [Theory]
    [InlineData(100, "Initialized,Activated:True")]
    [InlineData(0, "Initialized")]
    public void Initialising_reannounces_a_booster_that_still_has_time(double timeLeft, string expected)
    {
        using var game = TestGame.Start();
        var booster = TimeBooster(game);
        // A count of 3 with recieved false is an unlikely pair, chosen to show that loading does
        // not work out one from the other.
        booster.SetSettings(recieved: false, count: 3, timeLeft: timeLeft);
        var log = new EventLog();
        booster.Initialized += _ => log.Add("Initialized");
        booster.BoosterActivated += (_, v) => log.Add("Activated", v);

        booster.Initialize();

        Assert.Equal(expected, string.Join(",", log.Lines));
        Assert.False(booster.IsRecieved); // restored as saved, not derived from the count
        // The count comes from SetSettings, while the 30 s and the factor of 3 come from the
        // balance.
        Assert.Equal((3, 30d, 3d), (booster.BoosterCount, booster.BoosterTime, booster.Modifier));
    }

    [Fact]
    public void A_running_time_booster_multiplies_the_income_and_its_end_restores_it()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        // Buying the factory changed the money, so it is set to 0 to make the sums below plain.
        game.Player.Money = 0;
        var incomes = new List<double>();
        game.Player.IncomeChanged += incomes.Add;

        TimeBooster(game).TimeLeft = 30;

        // Announced once per wheel of the river, each time with the boosted income.
        Assert.Equal([12d, 12d, 12d, 12d, 12d], incomes);
        Assert.Equal(4d, game.Player.TimeUnmodifiedIncome);
        Assert.All(game.Game.Wheels(0, 0), w => Assert.Equal(3f, w.TimeModifier));
        game.Host.Step(1f);
        // One frame of a whole second earns one second of income: 4 × 3 = 12.
        Assert.Equal(12d, game.Player.Money);

        incomes.Clear();
        TimeBooster(game).TimeLeft = 0;
        game.Host.Step(1f);

        Assert.Equal([4d, 4d, 4d, 4d, 4d], incomes);
        // The 12 earned under the booster stay, and one second at the plain rate adds 4.
        Assert.Equal(16d, game.Player.Money);
    }

    [Fact]
    public void A_production_booster_leaves_the_income_alone()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);

        game.Game.Booster(BoosterType.ProductionBooster)!.TimeLeft = 20;

        // This booster's modifier is 2 in the small balance, so applying it to the income by
        // mistake would give 8.
        Assert.Equal(4d, game.Player.Income);
        Assert.Equal(1f, game.River.TimeModifier);
    }
}
