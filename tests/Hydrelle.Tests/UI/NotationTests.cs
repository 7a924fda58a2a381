using Hydrelle.Tests.Fixtures;
using Hydrelle.Testing;
using Orvella;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.UI;

/// <summary>The player's notation reaches the amounts on screen at once, and small amounts keep their decimal.</summary>
public sealed class NotationTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Switching_the_notation_rewrites_the_money_display_and_the_prices_on_screen()
    {
        var hud = _game.Game.Hud.MoneyCanvas;
        var button = _game.Scene.FindAll<UpgradeButton>(includeInactive: true).First(b => b.cost is not null && b.postfix == "$");
        _game.Player.Money = 1.5e15;
        _game.Host.Run(2f);
        button.SetCost(1_234_567);
        Assert.Equal("1.5aa", hud.moneyCounter!.Text);
        Assert.Equal("1.23M$", button.cost!.Text);

        GameSettings.Of(_game.Scene)!.Notation = NumberNotation.Scientific;
        _game.Host.Step();

        Assert.Equal("1.5e15", hud.moneyCounter!.Text);
        Assert.Equal("1.23e6$", button.cost!.Text);
    }

    /// <summary>
    /// A restart and an import both build the game anew from the store and hand it the player's
    /// settings before it opens; nothing is listening yet, so every amount must be written right the first time.
    /// </summary>
    [Fact]
    public void A_notation_handed_to_a_game_before_it_opens_reaches_every_amount()
    {
        var store = new MemoryKeyValueStore();
        using (var first = TestGame.Start(store: store))
        {
            first.Player.Money = 2.5e15;
            first.Host.Run(2f);
            first.Host.Quit();
        }

        using var again = TestGame.Build(store: store, open: false);
        GameSettings.Find(again.Scene)!.Notation = NumberNotation.Scientific;
        again.Scene.Open();
        again.Host.Run(2f);

        Assert.Equal(NumberNotation.Scientific, GameSettings.Of(again.Scene)!.Notation);
        Assert.StartsWith("2.5e15", again.Game.Hud.MoneyCanvas.moneyCounter!.Text, StringComparison.Ordinal);
        var prices = again.Scene.FindAll<UpgradeButton>(includeInactive: true)
            .Where(b => b.cost is not null && b.postfix == "$" && b.cost.Text.Length > 0)
            .Select(b => b.cost!.Text)
            .ToList();
        Assert.NotEmpty(prices);
        Assert.All(prices, p => Assert.DoesNotMatch("[KMBT]\\$$", p));
        Assert.Contains(prices, p => p.Contains('e', StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_games_first_income_shows_its_decimal()
    {
        // The designers' first wheel earns 0.9 a second, which a whole number would show as 0.
        using var game = TestGame.Start(DevelopedGames.Balance());
        game.BuyFactory(0);
        game.Host.Step();
        Assert.Equal("0.9/s", game.Game.Hud.MoneyCanvas.incomeCounter!.Text);
    }
}
