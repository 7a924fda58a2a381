using System.Numerics;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The shipped typeface, rasterised once at a large size with mipmaps so that it stays smooth
/// when drawn small. Text is drawn from UTF-8 bytes so no call allocates.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel size of the glyph atlas; drawing scales from it.</summary>
    public const int AtlasSize = 64;

    private readonly Font _font;

    private UiFont(Font font) => _font = font;

    public Font Font => _font;

    /// <summary>Gap between glyphs as a share of the size.</summary>
    public static float SpacingFor(float size) => size * 0.02f;

    public static UiFont Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font '{path}' is missing; it ships in assets/fonts.", path);
        }

        // Latin-1 plus the few symbols the game's texts use.
        var codepoints = new List<int>();
        for (var c = 32; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(['€', '…', '•', '×', '→', '←', '↑', '↓', '★', '✓', '✕', '−', '–', '—', '’', '“', '”']);
        var pathBytes = Utf8Text.NullTerminated(path);
        var points = codepoints.ToArray();
        Font font;
        fixed (byte* p = pathBytes)
        fixed (int* cp = points)
        {
            font = Raylib.LoadFontEx((sbyte*)p, AtlasSize, cp, points.Length);
        }

        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            throw new InvalidOperationException($"The font '{path}' could not be read.");
        }

        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UiFont(font);
    }

    public Vector2 Measure(Utf8Text text, float size)
    {
        fixed (byte* p = text.Bytes)
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)p, size, SpacingFor(size));
        }
    }

    public void Draw(Utf8Text text, Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = text.Bytes)
        {
            Raylib.DrawTextEx(_font, (sbyte*)p, position, size, SpacingFor(size), color);
        }
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
