using Hydrelle.Tests.Fixtures;

namespace Hydrelle.Tests.Games;

/// <summary>
/// Simulation runs at a time scale of 30 in one-second steps: the whole game, with or without the
/// fast-simulation switch, keeps the rules of the bare economy to the last digit.
/// </summary>
public class FastSimulationTests
{
    private const float TimeScale = 30f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_greedy_play_of_the_whole_game_ends_with_the_money_of_the_bare_economy(bool fast)
    {
        using var game = TestGame.Start(TestBalances.Default);
        game.Scene.Time.TimeScale = TimeScale;
        game.Host.FastSimulation = fast;
        var bare = BareEconomy.Of(game.Game);

        // Sixteen game hours, without a break: well into the first river, whose last station is its capstone.
        const int Seconds = 16 * 3600 / (int)TimeScale;
        var buyer = new GreedyBuyer(game);
        var played = buyer.Play(seconds: Seconds);
        for (var t = 0; t < played; t++)
        {
            bare.BuyWhatIsAffordable();
            bare.Step(1f);
        }

        // A play that bought everything ends with a last round of purchases before a step.
        if (played < Seconds)
        {
            bare.BuyWhatIsAffordable();
        }

        Assert.True(buyer.FactoryTimes.Count >= 5, "the play should reach well into the first river");
        Assert.Equal(bare.Income, game.Player.TimeUnmodifiedIncome);
        Assert.Equal(bare.Money, game.Player.Money);

        // Pinned to the last digit: each river sums its stations in pairs (so an income event costs
        // the station that changed), which rounds differently from one pass over every station. The
        // figures follow the shipped balance: a change of it is pinned anew, a change of the sums never.
        Assert.Equal(133958659.84271842, game.Player.TimeUnmodifiedIncome);
        Assert.Equal(27980593114.231842, game.Player.Money);
    }

    [Fact]
    public void The_switch_leaves_out_the_looks_and_keeps_the_rules()
    {
        using var game = TestGame.Start(TestBalances.Default);
        game.Scene.Time.TimeScale = TimeScale;
        game.BuyFactory(0);
        game.Host.FastSimulation = true;
        var view = game.Game.World.WheelViews[0];
        var rotor = view.rotor!.LocalRotation;
        var hud = game.Game.Hud.MoneyCanvas;

        game.Host.Step(1f);

        // The wheel earns, the rotor stands, and the display shows the new money without counting.
        Assert.Equal(rotor, view.rotor.LocalRotation);
        Assert.Equal(game.Player.Money, hud.ShownMoney);
        Assert.True(game.Player.Money > TestBalances.Default.Records.DefaultMoney);

        game.Host.FastSimulation = false;
        game.Host.Step(1f / 60f);
        Assert.NotEqual(rotor, view.rotor.LocalRotation);
    }
}
