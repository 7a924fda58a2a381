using Orvella.Engine;
using Raylib_cs;
using Transform = Orvella.Engine.Transform;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The texts and icons one drawn frame put on the screen, with the boxes they were given, so that
/// a layout check can find a text that runs out of its box or over another text or its own icon.
/// </summary>
internal sealed class DrawnLabels
{
    public List<DrawnText> Texts { get; } = [];

    public List<DrawnIcon> Icons { get; } = [];

    /// <summary>Opaque panels, which hide what was drawn under them before (a window's page over another).</summary>
    public List<DrawnPanel> Panels { get; } = [];

    /// <summary>The pieces of the screen's display over the world (money, switch, widget, goals, tools, flag), which must keep apart.</summary>
    public List<DrawnPiece> Pieces { get; } = [];

    /// <summary>The screen canvas being drawn, counted from 0 in drawing order; world texts are not on one.</summary>
    public int Canvas { get; set; } = -1;

    /// <summary>Counts every drawn piece, so that what was drawn later is known to lie above.</summary>
    public int NextOrder() => _order++;

    private int _order;

    public void Clear()
    {
        Texts.Clear();
        Icons.Clear();
        Panels.Clear();
        Pieces.Clear();
        Canvas = -1;
        _order = 0;
    }
}

/// <summary>A text as drawn: its ink's rectangle, the box it was laid out in (world texts: their own), its parent, canvas and place in the drawing order.</summary>
internal readonly record struct DrawnText(string Name, string Text, Rectangle Ink, Rectangle Box, bool InWorld, Transform? Parent, int Canvas = -1, int Order = 0);

/// <summary>An opaque panel as drawn, and its place in the drawing order.</summary>
internal readonly record struct DrawnPanel(Rectangle Rect, int Order);

/// <summary>A piece of the screen's display as it stood in the frame.</summary>
internal readonly record struct DrawnPiece(string Name, Rectangle Rect);

/// <summary>An icon as drawn, with its parent.</summary>
internal readonly record struct DrawnIcon(string Name, Rectangle Rect, Transform? Parent);
