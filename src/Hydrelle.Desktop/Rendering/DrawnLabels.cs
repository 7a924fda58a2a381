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

    public void Clear()
    {
        Texts.Clear();
        Icons.Clear();
    }
}

/// <summary>A text as drawn: its ink's rectangle, the box it was laid out in (world texts: their own), and its parent.</summary>
internal readonly record struct DrawnText(string Name, string Text, Rectangle Ink, Rectangle Box, bool InWorld, Transform? Parent);

/// <summary>An icon as drawn, with its parent.</summary>
internal readonly record struct DrawnIcon(string Name, Rectangle Rect, Transform? Parent);
