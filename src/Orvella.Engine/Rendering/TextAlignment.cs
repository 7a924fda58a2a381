namespace Orvella.Engine.Rendering;

/// <summary>Where a label's text stands relative to its object's position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
