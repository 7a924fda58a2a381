using Hydrelle.Tests.Fixtures;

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
        Assert.True(game.Player.Money > start - game.Factory(0).Cost);
    }
}
