using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Text that stands in the world at its object's position and always faces the camera
/// (nameplates, prices over upgrade buttons).
/// </summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float FontSize { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>
    /// The surface the text is printed on (a button's face, a sign), whose colour it must stand
    /// out from; null for a label that stands free, which the desktop sets on a dark plate.
    /// </summary>
    public Material? Backdrop { get; set; }

    /// <summary>Line height in world units after the object's scale.</summary>
    public float WorldFontSize => FontSize * MathF.Abs(Transform.LossyScale.Y);

    public override Bounds WorldBounds
    {
        get
        {
            // An estimate from the character count: glyphs are about 0.6 of the line height wide.
            var size = WorldFontSize;
            var halfWidth = Math.Max(1, Text.Length) * size * 0.3f;
            var center = Transform.Position;
            var offset = Alignment switch
            {
                TextAlignment.Left => halfWidth,
                TextAlignment.Right => -halfWidth,
                _ => 0f,
            };
            return new Bounds(center + new Vector3(offset, 0f, 0f), new Vector3(halfWidth, size * 0.5f, halfWidth));
        }
    }
}
