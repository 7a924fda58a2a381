using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Text that stands in the world at its object's position and always faces the camera
/// (nameplates, prices over upgrade buttons).
/// </summary>
public sealed class TextLabel : Renderer
{
    private string _text = string.Empty;
    private float _fontSize = 1f;
    private TextAlignment _alignment = TextAlignment.Center;

    public string Text
    {
        get => _text;
        set
        {
            if (value.Length != _text.Length)
            {
                // The box follows the number of characters only.
                InvalidateBounds();
            }

            _text = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            InvalidateBounds();
        }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            InvalidateBounds();
        }
    }

    /// <summary>
    /// The surface the text is printed on (a button's face, a sign), whose colour it must stand
    /// out from; null for a label that stands free, which the desktop sets on a dark plate.
    /// </summary>
    public Material? Backdrop { get; set; }

    /// <summary>Line height in world units after the object's scale.</summary>
    public float WorldFontSize => FontSize * MathF.Abs(Transform.LossyScale.Y);

    protected override Bounds ComputeWorldBounds()
    {
        // An estimate from the character count: glyphs are about 0.6 of the line height wide.
        // The position first: reading it brings the whole chain of parents up to date.
        var center = Transform.Position;
        var size = WorldFontSize;
        var halfWidth = Math.Max(1, _text.Length) * size * 0.3f;
        var offset = _alignment switch
        {
            TextAlignment.Left => halfWidth,
            TextAlignment.Right => -halfWidth,
            _ => 0f,
        };
        return new Bounds(center + new Vector3(offset, 0f, 0f), new Vector3(halfWidth, size * 0.5f, halfWidth));
    }
}
