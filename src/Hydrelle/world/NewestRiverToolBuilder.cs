/*
 * Adds a camera button to the tools row and attaches the NewestRiverTool that decides when it
 * shows; with fewer than two rivers it adds nothing and returns null, so callers must accept a
 * missing tool.
 */
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>Puts the newest-river button among the tools, for a valley of more than one river.</summary>
internal static class NewestRiverToolBuilder
{
    private static readonly Color Icon = Color.FromHex("#9FE6E0");

    public static NewestRiverTool? Build(Scene scene, RectTransform toolsRow, WorldControls world, PlayerData data)
    {
        if (data.rivers.Length < 2)
        {
            return null;
        }

        var scroller = world.CameraScroller;
        var button = ToolsHud.AddTool(toolsRow, "GoToNewestRiver", "arrow", Icon, visible: false, out var tool);
        button.AddListener(scroller.GoToNewestRiver);
        return button.SceneObject.AddComponent<NewestRiverTool>(t =>
        {
            t.scroller = scroller;
            t.tool = tool;
            t.stretches = [.. world.ClosedStretches];
            // Copies the model references now, so ProductionBuilder.AddModels must have filled
            // them first.
            t.rivers = [.. data.rivers.Select(r => r.model)];
        });
    }
}
