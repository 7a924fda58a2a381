/*
 * Checks how the row of tools and the booster widget make room for the money panel when the window
 * narrows, and that a hidden tool's badge is not drawn. Both layout tests share one helper, which
 * shrinks the window and restores it.
 */
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.Rewards;
using Orvella.Engine.Storage;
using Orvella.Engine.UI;

namespace Hydrelle.Tests.UI;

public sealed class ToolsRowTests
{
    [Fact]
    public void On_a_narrow_window_the_tool_row_drops_below_the_money_panel_and_returns_when_there_is_room()
    {
        using var runs = new RewardRuns();
        var game = runs.Start();
        StepsBelowThePanelAndBack(game, game.Game.Hud.ToolsRow);
    }

    [Fact]
    public void On_a_narrow_window_the_booster_widget_steps_below_the_money_panel_too()
    {
        var store = new MemoryKeyValueStore();
        // A booster must have been received for its widget to be shown.
        store.SetInt("booster_recieved_9001", 1);
        using var game = TestGame.Start(TestBalances.Default, store);
        StepsBelowThePanelAndBack(game, game.Scene.FindObject("TimeBoosterWidget")!.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void A_hidden_tool_leaves_no_badge_behind_in_the_row()
    {
        using var runs = new RewardRuns();
        runs.Start();
        var mark = runs.Game!.Scene.FindObject("GiftWaits")!;
        Assert.True(mark.ActiveInHierarchy);
        Assert.False(runs.Gift.OpenButtonShown);
        // The badge object stays active while its tool is hidden, so the test looks at the drawn
        // alpha.
        Assert.Equal(0f, mark.GetComponent<Image>()!.GetDrawColor().A);

        // Over a day later the gift can be claimed again. The new start replaces the game, so the
        // badge must be looked up again.
        runs.MoveClock(TimeSpan.FromHours(25));
        var host = runs.Start().Host;
        runs.Game!.Game.OfflineIncome.Controller.Take();
        host.Run(1f);
        mark = runs.Game.Scene.FindObject("GiftWaits")!;
        Assert.True(runs.Gift.OpenButtonShown);
        Assert.Equal(1f, mark.GetComponent<Image>()!.GetDrawColor().A);
    }

    /// <summary>
    /// Expects the row at its home offset of -16, both at the start and after the window is
    /// restored.
    /// </summary>
    private static void StepsBelowThePanelAndBack(TestGame game, RectTransform row)
    {
        var panel = game.Game.Hud.MoneyCanvas.panel!;
        game.Host.Step(0f);
        Assert.Equal(-16f, row.AnchoredPosition.Y);

        var screen = game.Services.Screen;
        (screen.Width, screen.Height) = (800, 600);
        // Two frames without elapsed time let the new size reach the row.
        game.Host.Step(0f);
        game.Host.Step(0f);
        Assert.True(row.GetScreenRect().Top > panel.GetScreenRect().Bottom);

        (screen.Width, screen.Height) = (1280, 720);
        game.Host.Step(0f);
        game.Host.Step(0f);
        Assert.Equal(-16f, row.AnchoredPosition.Y);
    }
}
