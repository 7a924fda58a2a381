using Orvella.Engine;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The readability rules of world text, whatever feature it belongs to: a floor and a ceiling on
/// its size that follow the window's height, the player's text size on top, and the plate under
/// text that stands free in the world.
/// </summary>
internal static class LabelSizing
{
    /// <summary>The window height the sizes below are given for; other windows scale them.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>No world text is drawn smaller than this (in pixels at the reference height).</summary>
    public const float MinTextPixels = 17f;

    public const float MaxTextPixels = 120f;

    /// <summary>The dark plate under free text; translucent so the world still shows through it.</summary>
    public static readonly Color Plate = new(0.04f, 0.06f, 0.09f, 0.74f);

    /// <summary>The plate at its lightest, over white foam: the surface free text must read on.</summary>
    public static readonly Color PlateOnWhite = Contrast.Over(Plate, Color.White);

    /// <summary>A text size in pixels held between the floor and the ceiling of this window (the world's part of it).</summary>
    public static float Clamp(float pixels, System.Numerics.Vector2 screen, float textScale)
    {
        var window = ScreenInfo.ReadingScale(screen.X, screen.Y);
        return Math.Clamp(pixels, MinTextPixels * window * textScale, MaxTextPixels * window * textScale);
    }
}
