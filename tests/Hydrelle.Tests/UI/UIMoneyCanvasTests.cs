using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.UI;

/// <summary>The money display of the small balance's game: 100 money and 20 gold to start, half a second per count.</summary>
public sealed class UIMoneyCanvasTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public UIMoneyCanvasTests()
    {
        _game.Host.FrameStep = 1f / 60f;
    }

    private UIMoneyCanvas Hud => _game.Game.Hud.MoneyCanvas;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_display_starts_with_the_wallet_and_the_income_per_second()
    {
        Assert.Equal("100", Hud.moneyCounter!.Text);
        Assert.Equal("20", Hud.goldCounter!.Text);
        Assert.Equal("0/s", Hud.incomeCounter!.Text);
    }

    [Fact]
    public void Money_counts_from_the_value_on_screen_to_the_new_balance()
    {
        _game.Player.Money = 250d;
        var seen = new HashSet<string>();
        for (var frame = 0; frame < 30; frame++)
        {
            _game.Host.Step();
            seen.Add(Hud.moneyCounter!.Text);
        }

        Assert.Contains(seen, t => t != "100" && t != "250");
        Assert.Equal("250", Hud.moneyCounter!.Text);

        // A new change mid-count starts from what is shown, not from the wallet's old amount.
        _game.Player.Money = 1000d;
        _game.Host.Run(0.25f);
        var shown = Hud.ShownMoney;
        _game.Player.Money = 0d;
        _game.Host.Step();
        Assert.InRange(Hud.ShownMoney, 0d, shown);
        Assert.True(Hud.ShownMoney > 250d);

        // The income tick at the next whole second counts once more, to the same amount.
        _game.Host.Run(1f);
        Assert.Equal("0", Hud.moneyCounter.Text);
    }

    [Fact]
    public void Gold_counts_too()
    {
        _game.Player.Gold = 5d;
        _game.Host.Run(0.1f);
        Assert.InRange(Hud.ShownGold, 5.01d, 19.99d);
        _game.Host.Run(0.5f);
        Assert.Equal("5", Hud.goldCounter!.Text);
    }

    [Fact]
    public void Infinite_money_and_gold_show_the_infinity_sign_steadily()
    {
        _game.Player.Money = double.PositiveInfinity;
        _game.Player.Gold = double.PositiveInfinity;
        var seen = new HashSet<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            _game.Host.Step(); // income ticks go on writing infinity, once a second
            seen.Add(Hud.moneyCounter!.Text);
            seen.Add(Hud.goldCounter!.Text);
        }

        Assert.Equal(["∞"], seen);

        // Back to a number (a reset), the display shows it at once rather than counting down from infinity.
        _game.Player.Money = 100d;
        Assert.Equal("100", Hud.moneyCounter!.Text);
        _game.Player.Money = 200d;
        _game.Host.Run(1f);
        Assert.Equal("200", Hud.moneyCounter.Text);
    }

    [Fact]
    public void The_income_is_shown_at_once_as_the_wallet_gives_it()
    {
        _game.BuyFactory(0);
        Assert.Equal("4/s", Hud.incomeCounter!.Text);

        _game.Player.Money = 1e6;
        _game.BuyWheelLevel(0, 0);
        Assert.Equal(10d, _game.Player.Income);
        Assert.Equal("10/s", Hud.incomeCounter.Text);
    }
}
