/*
 * Plays a new game through purchases and income, once on the designers' balance with loose bounds
 * and once on the small balance with exact sums.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;

namespace Hydrelle.Tests.Games;

public class NewGameTests
{
    [Fact]
    public void A_new_game_from_the_designers_balance_earns_money()
    {
        using var game = TestGame.Start(TestBalances.Default);
        var start = game.Player.Money;
        Assert.Equal(TestBalances.Default.Records.DefaultMoney, start);

        Assert.True(game.BuyFactory(0));
        Assert.Equal(1, game.Wheel(0, 0).Level);
        Assert.True(game.Player.Income > 0);

        game.Host.Run(60, fps: 10);
        // Compared with the money left after the purchase, so any income in the sixty seconds
        // passes.
        Assert.True(game.Player.Money > start - game.Factory(0).Cost);
    }

    [Fact]
    public void Building_buying_and_boosting_pay_exactly_what_the_formulas_give()
    {
        using var game = TestGame.Start();

        Assert.True(game.BuyFactory(0));              // 100 − 10
        Assert.True(game.BuyWheelLevel(0, 0));        // − 4 × 1.5
        Assert.Equal(84d, game.Player.Money);

        // Station factor 2 × wheel (1 × 2² × speed 1.25) = 10 a second.
        game.Host.Run(3, fps: 2);
        // 84 + 3 × 10: the purchases left 84, and three seconds were played.
        Assert.Equal(114d, game.Player.Money);

        var booster = game.Game.Booster(BoosterType.TimeBooster)!;
        booster.TimeLeft = booster.Data.BoosterTime; // as a use does
        game.Host.Run(2, fps: 2);
        // The time booster triples income: 114 + 2 × 30. Its 30 seconds outlast the two played
        // here.
        Assert.Equal(174d, game.Player.Money);

        booster.TimeLeft = 0;
        game.Host.Run(1, fps: 2);
        // With the booster ended, one second pays the plain 10 again.
        Assert.Equal(184d, game.Player.Money);
    }
}
