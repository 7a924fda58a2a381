using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Keeps a row anchored at the top of the screen clear of another element there: when the row's
/// children would reach into it sideways, from either side, as on a narrow window, the row moves
/// down below it, and back up once there is room again. Runs after the row's own layout.
/// </summary>
public sealed class UIStayClear : Component
{
    internal RectTransform? row;
    internal RectTransform? avoid;

    /// <summary>Canvas units kept free between the row and the element.</summary>
    internal float gap;

    /// <summary>The row's anchored height when there is room beside the element.</summary>
    internal float topOffset;

    protected override void OnUpdate() => Place();

    protected override void OnStart() => Place();

    /// <summary>A row shown again on a narrow window is placed before it is drawn.</summary>
    protected override void OnEnabled() => Place();

    private void Place()
    {
        if (row is null || avoid is null || !avoid.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var scale = row.PixelScale.X;
        if (!(scale > 0f))
        {
            return;
        }

        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        var children = row.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject is { ActiveInHierarchy: true } child && child.GetComponent<RectTransform>() is { } rect)
            {
                var r = rect.GetScreenRect();
                if (r.Width >= 0.5f)
                {
                    left = MathF.Min(left, r.Left);
                    right = MathF.Max(right, r.Right);
                }
            }
        }

        var clear = avoid.GetScreenRect();
        var margin = gap * scale;
        var overlaps = left < clear.Right + margin && right > clear.Left - margin;
        var y = overlaps ? -((clear.Bottom / scale) + gap) : topOffset;
        if (row.AnchoredPosition.Y != y)
        {
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
        }
    }
}
