/*
 * Exercises the testers' panel in a running game: opening and closing it by key, and its
 * operations on money, gold, gifts, boosters and progress. Each test gets its own game, started
 * with the field and closed by Dispose. Most operations are called straight on the panel, while
 * the reset goes through its button because the two-tap confirmation is what matters there.
 */
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.Rewards;
using Orvella;
using Orvella.Engine;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.UI;

/// <summary>The testers' panel on the small balance with the gift and the shop (100 money, 20 gold).</summary>
public sealed class DebugScreenTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start(RewardRuns.Balance);

    private DebugScreen Debug => _game.Game.DebugScreen;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Holds the key for one frame and releases it for the next. Without the released frame, a
    /// second press of the same key would look like one long hold and not toggle the panel again.
    /// </summary>
    private void Press(KeyboardKeys key)
    {
        _game.Host.Input.SetKeys(key);
        _game.Host.Step();
        _game.Host.Input.SetKeys(KeyboardKeys.None);
        _game.Host.Step();
    }

    [Fact]
    public void F3_opens_and_closes_the_panel_which_holds_the_camera_still_counts_as_a_window_and_shows_the_times()
    {
        Assert.False(Debug.IsOpen);
        Assert.False(Debug.openTool!.IsVisible);

        Press(DebugScreen.OpenKey);
        Assert.Equal((true, false, true), (Debug.IsOpen, _game.Game.World.CameraScroller.Active, Utils.IsUIOpened(_game.Scene)));
        Assert.Equal($"Session: {_game.Player.SessionTimer} sec", Debug.sessionTimeCounter!.Text);
        Assert.Equal($"Global: {_game.Player.GlobalTimer} sec", Debug.globalTimeCounter!.Text);

        Press(DebugScreen.OpenKey);
        Assert.Equal((false, true, false), (Debug.IsOpen, _game.Game.World.CameraScroller.Active, Utils.IsUIOpened(_game.Scene)));

        // Escape closes it as any other window.
        Press(DebugScreen.OpenKey);
        Assert.True(_game.Scene.PerGame.Get<OpenWindows>()!.DismissTop());
        Assert.Equal((false, true), (Debug.IsOpen, _game.Game.World.CameraScroller.Active));
    }

    /// <summary>
    /// The row with zero money also expects a recorded change from 0 to 0: the wallet reports an
    /// assignment even when the amount stays the same.
    /// </summary>
    [Theory]
    [InlineData(nameof(DebugScreen.MoneyX10), 0d, 0d, 20d)]
    [InlineData(nameof(DebugScreen.MoneyX10), 7d, 70d, 20d)]
    [InlineData(nameof(DebugScreen.MoneyX100), 3d, 300d, 20d)]
    [InlineData(nameof(DebugScreen.AddGold5), 3d, 3d, 25d)]
    public void The_money_and_gold_buttons_go_through_the_wallet(string operation, double money, double expectedMoney, double expectedGold)
    {
        _game.Player.Money = money;
        var changes = new List<(double, double)>();
        // Attached after the starting amount is set, so that only the operation's own change is
        // recorded.
        _game.Player.MoneyChanged += (o, n) => changes.Add((o, n));

        // Found by name, so each operation must stay public, without parameters or overloads.
        typeof(DebugScreen).GetMethod(operation)!.Invoke(Debug, null);

        Assert.Equal((expectedMoney, expectedGold), (_game.Player.Money, _game.Player.Gold));
        Assert.Equal(operation == nameof(DebugScreen.AddGold5) ? [] : [(money, expectedMoney)], changes);
    }

    [Fact]
    public void Each_next_daily_gift_moves_the_remembered_claim_one_day_back()
    {
        var gift = _game.Game.Rewards.DailyGift!;
        gift.Claim();
        // Taken after the claim, so the two calls are measured from the remembered date and must
        // add up to two days.
        var claimed = gift.Date;

        Debug.NextDailyGift();
        Debug.NextDailyGift();

        Assert.Equal(claimed.AddDays(-2), gift.Date);
        Assert.True(gift.CanClaim);
    }

    [Fact]
    public void Spawn_booster_puts_a_container_on_a_track_before_timed_spawning_is_available()
    {
        Debug.SpawnBooster();

        Assert.Contains(_game.Game.Boosts.Tracks, t => !t.IsFree);
    }

    [Fact]
    public void The_reset_button_asks_for_a_second_tap_within_three_seconds()
    {
        _game.Host.FrameStep = 1f / 60f;
        // Gives the reset something to wipe, so a first tap that already resets would show as
        // level 0.
        _game.BuyFactory(0);
        Press(DebugScreen.OpenKey);
        var button = _game.Game.Scene.FindAll<Orvella.Engine.UI.Button>().Single(b => b.Name == "Reset all progress");

        button.Click();
        Assert.Equal((1, "Tap again to reset"), (_game.Factory(0).Level, Debug.resetCaption!.Text));
        // Longer than the three seconds allowed, so the first tap lapses and the next one must ask
        // again.
        _game.Host.Run(3.5f);
        Assert.Equal("Reset all progress", Debug.resetCaption.Text);

        button.Click();
        // One second is within the limit, so the following tap confirms.
        _game.Host.Run(1f);
        button.Click();
        Assert.Equal((0, 100d, "Reset all progress"), (_game.Factory(0).Level, _game.Player.Money, Debug.resetCaption.Text));
    }
}
