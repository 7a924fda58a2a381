using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Marks one piece of what stays on the screen over the world (the money display, the BUY
/// switch, the booster widget, the goals, the tool row, the flag), so that the pieces can be
/// told apart from the world and from each other: none may stand on another at any window shape.
/// </summary>
public sealed class HudPiece : Component
{
    internal RectTransform? rect;

    /// <summary>A row whose buttons grow and shrink is as wide as its shown buttons, not its own box.</summary>
    internal bool byChildren;

    /// <summary>The piece's name as a layout report gives it.</summary>
    public string PieceName => SceneObject.Name;

    /// <summary>Where the piece is on the screen, in pixels; false while it is hidden or has no area.</summary>
    public bool TryScreenRect(out UiRect screen)
    {
        screen = default;
        if (rect is null || !rect.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        screen = rect.GetScreenRect();
        if (byChildren)
        {
            var (left, right) = UIStayClear.ChildrenSpan(rect);
            if (float.IsInfinity(left))
            {
                return false;
            }

            screen = new UiRect(left, screen.Y, right - left, screen.Height);
        }

        return screen.Width >= 0.5f && screen.Height >= 0.5f;
    }

    /// <summary>Marks <paramref name="piece"/> as a piece of the screen's display.</summary>
    public static void Mark(RectTransform piece, bool byChildren = false)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.SceneObject.AddComponent<HudPiece>(p =>
        {
            p.rect = piece;
            p.byChildren = byChildren;
        });
    }
}
