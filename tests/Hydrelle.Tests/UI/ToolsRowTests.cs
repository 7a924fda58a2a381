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
        StepsBelowThePanelAndBack(game, game.Game.ToolsRow);
    }

    [Fact]
    public void On_a_narrow_window_the_booster_widget_steps_below_the_money_panel_too()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("booster_recieved_9001", 1);
        using var game = TestGame.Start(TestBalances.Default, store);
        StepsBelowThePanelAndBack(game, game.Scene.FindObject("TimeBoosterWidget")!.GetComponent<RectTransform>()!);
    }

    private static void StepsBelowThePanelAndBack(TestGame game, RectTransform row)
    {
        var panel = game.Game.MoneyCanvas.panel!;
        game.Host.Step(0f);
        Assert.Equal(-16f, row.AnchoredPosition.Y);

        var screen = game.Services.Screen;
        (screen.Width, screen.Height) = (800, 600);
        game.Host.Step(0f);
        game.Host.Step(0f);
        Assert.True(row.GetScreenRect().Top > panel.GetScreenRect().Bottom);

        (screen.Width, screen.Height) = (1280, 720);
        game.Host.Step(0f);
        game.Host.Step(0f);
        Assert.Equal(-16f, row.AnchoredPosition.Y);
    }
}
