using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.UI;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Puts the upgrade flag beside the money display on a very wide window and under it otherwise,
/// following the window's shape; where the tool buttons have stepped down beside it (a portrait
/// window) it stands under them instead of sliding behind them.
/// </summary>
public sealed class FlagPlacement : Component
{
    internal Notificator? notificator;
    internal Canvas? canvas;
    internal RectTransform? toolsRow;

    protected override void OnStart() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (notificator is null || canvas is null)
        {
            return;
        }

        if (NotificatorBuilder.RoomBeside(canvas.Size.X))
        {
            notificator.MoveFlagPositions(NotificatorBuilder.BesideVisiblePosition, NotificatorBuilder.BesideInvisiblePosition);
        }
        else
        {
            notificator.MoveFlagPositions(UnderTools(NotificatorBuilder.VisiblePosition), NotificatorBuilder.InvisiblePosition);
        }
    }

    /// <summary>The place under the money display, or under the tool row where the row reaches over it there.</summary>
    private Vector2 UnderTools(Vector2 visible)
    {
        var pixels = canvas!.ScaleFactor;
        if (toolsRow is null || !toolsRow.SceneObject.ActiveInHierarchy || !(pixels > 0f))
        {
            return visible;
        }

        var size = NotificatorBuilder.FlagSize;
        var left = ((canvas.Size.X - size.X) / 2f + visible.X) * pixels;
        var right = left + (size.X * pixels);
        var top = -visible.Y * pixels;
        var bottom = top + (size.Y * pixels);
        var (toolsLeft, toolsRight) = UIStayClear.ChildrenSpan(toolsRow);
        var tools = toolsRow.GetScreenRect();
        var margin = NotificatorBuilder.Gap * pixels;
        var meets = left < toolsRight + margin && right > toolsLeft - margin && top < tools.Bottom + margin && bottom > tools.Top - margin;
        return meets ? visible with { Y = -((tools.Bottom / pixels) + NotificatorBuilder.Gap) } : visible;
    }
}
