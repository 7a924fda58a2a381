using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Keeps a piece anchored at the top of the screen clear of the other pieces there: when its
/// children would reach into one of them sideways, from either side, as on a narrow window, it
/// moves down below the lowest of those it meets, and back up once there is room again. Pieces
/// that follow one another (the booster widget, then the goals under it) keep the order they
/// were made in, so each one sees where the one above stands this frame. Runs after the piece's
/// own layout.
/// </summary>
public sealed class UIStayClear : Component
{
    internal RectTransform? row;
    internal RectTransform[] avoid = [];

    /// <summary>Canvas units kept free between the row and the element.</summary>
    internal float gap;

    /// <summary>The row's anchored height when there is room beside the elements.</summary>
    internal float topOffset;

    protected override void OnUpdate() => Place();

    protected override void OnStart() => Place();

    /// <summary>A row shown again on a narrow window is placed before it is drawn.</summary>
    protected override void OnEnabled() => Place();

    /// <summary>The screen's left and right ends of the shown children of <paramref name="row"/>; infinite ones where none shows.</summary>
    public static (float Left, float Right) ChildrenSpan(RectTransform row)
    {
        ArgumentNullException.ThrowIfNull(row);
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

        return (left, right);
    }

    /// <summary>
    /// The lowest bottom, in screen pixels, of the shown pieces in <paramref name="avoid"/> that
    /// the span from <paramref name="left"/> to <paramref name="right"/> meets sideways with
    /// <paramref name="margin"/> pixels between; <see cref="float.NegativeInfinity"/> when it meets none.
    /// </summary>
    public static float LowestMet(RectTransform[] avoid, float left, float right, float margin)
    {
        ArgumentNullException.ThrowIfNull(avoid);
        var bottom = float.NegativeInfinity;
        foreach (var piece in avoid)
        {
            if (piece is null || !piece.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var clear = piece.GetScreenRect();
            if (clear.Width >= 0.5f && clear.Height >= 0.5f && left < clear.Right + margin && right > clear.Left - margin)
            {
                bottom = MathF.Max(bottom, clear.Bottom);
            }
        }

        return bottom;
    }

    private void Place()
    {
        if (row is null)
        {
            return;
        }

        var scale = row.PixelScale.X;
        if (!(scale > 0f))
        {
            return;
        }

        var (left, right) = ChildrenSpan(row);
        var lowest = LowestMet(avoid, left, right, gap * scale);
        var y = topOffset;
        if (!float.IsNegativeInfinity(lowest))
        {
            y = MathF.Min(topOffset, -((lowest / scale) + gap));
        }

        if (row.AnchoredPosition.Y != y)
        {
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
        }
    }
}
