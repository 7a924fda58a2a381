using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;
using Orvella;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Chain;

/// <summary>
/// The rivers keep their stations' income sums between events; whatever changed before, the kept
/// sum is the one a game loaded from the same progress works out afresh, to the last digit.
/// </summary>
public sealed class ChainIncomeTests
{
    public static TheoryData<string> Changes => ["wheels", "river level", "width", "acceleration", "time booster", "reset"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_income_is_the_one_a_fresh_load_of_the_same_progress_sums(string change)
    {
        var store = new MemoryKeyValueStore();
        using var game = TestGame.Start(TestBalances.Default, store);
        game.Player.Money = 1e12;
        for (var f = 0; f < 5; f++)
        {
            game.BuyFactory(f);
            for (var w = 0; w < 3; w++)
            {
                game.BuyWheelLevel(f, w);
            }
        }

        Change(game, change);
        game.Game.DataController.SaveState();

        using var fresh = TestGame.Start(TestBalances.Default, store);
        Assert.True(game.Player.TimeUnmodifiedIncome > 0 || change == "reset");
        Assert.Equal(fresh.Player.TimeUnmodifiedIncome, game.Player.TimeUnmodifiedIncome);
        Assert.Equal(fresh.Player.Income, game.Player.Income);
    }

    private static void Change(TestGame game, string change)
    {
        switch (change)
        {
            case "wheels":
                game.Wheel(3, 1).Level += 4;
                game.Wheel(0, 0).Level += 1;
                break;
            case "river level":
                game.River.Level += 2;
                break;
            case "width":
                game.River.Width += 1;
                game.BuyWheelLevel(4, 3);
                break;
            case "acceleration":
                // Ends again before the save, so the fresh game has none running either.
                game.Factory(2).AccelerationModifier = 2f;
                game.Factory(2).AccelerationModifier = 1f;
                game.Wheel(2, 0).Level += 1;
                break;
            case "time booster":
                var booster = game.Game.Booster(BoosterType.TimeBooster)!;
                booster.TimeLeft = 30;
                booster.TimeLeft = 0;
                break;
            case "reset":
                game.Game.DataController.Resetting();
                game.BuyFactory(0);
                break;
        }
    }
}
