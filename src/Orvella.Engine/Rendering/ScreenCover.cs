using Orvella.Engine.UI;

namespace Orvella.Engine.Rendering;

/// <summary>
/// The parts of the screen that the game's own display covers over the world (its money bar,
/// tool buttons, panels), in pixels from the top left. A control printed over the world that
/// would stand under one of them yields: it is neither drawn nor pressed until the camera moves
/// it clear, since a tap there would reach the display, not the control.
/// </summary>
public sealed class ScreenCover
{
    private readonly List<UiRect> _rects = [];

    /// <summary>Counts the changes, so that a layout settled for one set of rectangles knows to settle again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<UiRect> Rects => _rects;

    /// <summary>This frame's set; the layout settles again only when it differs from the last one.</summary>
    public void Set(List<UiRect> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        if (rects.Count == _rects.Count)
        {
            var same = true;
            for (var i = 0; i < rects.Count && same; i++)
            {
                same = rects[i] == _rects[i];
            }

            if (same)
            {
                return;
            }
        }

        _rects.Clear();
        _rects.AddRange(rects);
        Version++;
    }

    /// <summary>Whether the screen box from <paramref name="min"/> to <paramref name="max"/> reaches under a covered part.</summary>
    internal bool Meets(System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        for (var i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            if (min.X < r.Right && max.X > r.Left && min.Y < r.Bottom && max.Y > r.Top)
            {
                return true;
            }
        }

        return false;
    }
}
