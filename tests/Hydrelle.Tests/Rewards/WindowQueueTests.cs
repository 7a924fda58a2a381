/*
 * Tests that the offline income window and the gift window take turns on the screen. The tests
 * play a first run, move the clock 25 hours and start again, so that both windows are due at once.
 * A window asked to show while another is open waits until that one has gone, and closing it in
 * the meantime cancels the wait.
 */
using Orvella;
using Orvella.Engine;
using Orvella.UI;

namespace Hydrelle.Tests.Rewards;

/// <summary>Windows that open by themselves at a later start take turns instead of standing over each other.</summary>
public sealed class WindowQueueTests : IDisposable
{
    private readonly RewardRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void A_return_after_a_day_greets_with_the_money_first_and_the_gift_once_it_has_slid_away()
    {
        _runs.Start();
        _runs.MoveClock(TimeSpan.FromHours(25));
        var game = _runs.Start();
        var offline = game.Game.OfflineIncome.Window.window!;
        var gift = _runs.Gift.window!;
        var windows = game.Scene.PerGame.Get<OpenWindows>()!;

        Assert.True(offline.IsVisible);
        Assert.False(gift.IsVisible);
        Assert.True(gift.IsWaiting);
        // The waiting gift does not count as an open window.
        Assert.Equal(1, windows.Count);

        // Not before the player answers, however long the welcome stands.
        game.Host.Run(3f);
        Assert.False(gift.IsVisible);

        game.Game.OfflineIncome.Controller.Take();
        var frames = 0;
        // The limit of 120 frames, 2 seconds, ends the loop if the gift never comes. Once the gift
        // is visible the increment is skipped, so frames is the exact number of steps taken.
        while (!gift.IsVisible && frames++ < 120)
        {
            Assert.True(windows.Count <= 1);
            game.Host.Step(1f / 60f);
        }

        Assert.True(gift.IsVisible);
        Assert.False(offline.IsVisible);
        // This allows 30 to 36 steps for the first window to slide away.
        Assert.InRange(frames / 60f, 0.5f, 0.6f);
        Assert.Equal(1, windows.Count);
    }

    [Fact]
    public void A_waiting_window_waits_for_one_the_player_opened_and_gives_up_its_turn_when_closed()
    {
        _runs.Start();
        _runs.MoveClock(TimeSpan.FromHours(25));
        var game = _runs.Start();
        game.Game.OfflineIncome.Controller.Take();
        game.Host.Run(1f);
        var gift = _runs.Gift.window!;
        Assert.True(gift.IsVisible);

        gift.IsVisible = false;
        _runs.Shop.IsVisible = true;
        gift.ShowWhenFree();
        game.Host.Run(1f);
        Assert.True(gift.IsWaiting);
        Assert.False(gift.IsVisible);

        _runs.Shop.IsVisible = false;
        game.Host.Run(1f);
        Assert.True(gift.IsVisible);

        // Closed while still waiting: it does not come back by itself.
        gift.IsVisible = false;
        _runs.Shop.IsVisible = true;
        gift.ShowWhenFree();
        // The gift is not visible here, yet assigning false still matters: it withdraws the
        // waiting request.
        gift.IsVisible = false;
        _runs.Shop.IsVisible = false;
        game.Host.Run(1f);
        Assert.False(gift.IsWaiting);
        Assert.False(gift.IsVisible);
        Assert.False(Utils.IsUIOpened(game.Scene));
    }

    [Fact]
    public void A_progress_reset_closes_the_welcome_and_drops_the_gift_still_waiting_behind_it()
    {
        _runs.Start();
        _runs.MoveClock(TimeSpan.FromHours(25));
        var game = _runs.Start();
        var gift = _runs.Gift.window!;
        Assert.True(gift.IsWaiting);

        game.Game.DataController.Resetting();
        // Two seconds are well beyond the slide, so a gift still in the queue would have appeared
        // by now.
        game.Host.Run(2f);

        Assert.False(game.Game.OfflineIncome.Window.window!.IsVisible);
        Assert.False(gift.IsWaiting);
        Assert.False(gift.IsVisible);
        Assert.False(Utils.IsUIOpened(game.Scene));
    }
}
