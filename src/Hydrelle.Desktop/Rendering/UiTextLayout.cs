using System.Numerics;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The lines of one screen text at its current size, laid out again only when the text, its
/// format or its rectangle changes: wrapping and shrinking to fit measure many candidates, so
/// they must not run every frame.
/// </summary>
internal sealed class UiTextLayout
{
    private readonly List<Utf8Text> _lines = [];
    private readonly List<float> _widths = [];
    private readonly Utf8Text _probe = new();
    private int _lineCount;

    public int Version { get; private set; } = -1;

    public Vector2 BoxSize { get; private set; }

    public float PixelSize { get; private set; }

    public int LineCount => _lineCount;

    public float LineHeight => PixelSize * 1.15f;

    public Utf8Text Line(int index) => _lines[index];

    public float LineWidth(int index) => _widths[index];

    public bool IsCurrent(int version, Vector2 box) => version == Version && Vector2.DistanceSquared(box, BoxSize) < 0.25f;

    public void Build(UiFont font, string text, float pixelSize, float minPixelSize, bool wrap, bool autoSize, Vector2 box, int version)
    {
        Version = version;
        BoxSize = box;
        var size = pixelSize;
        Lay(font, text, size, wrap, box.X);
        if (autoSize)
        {
            // Shrink in small steps until the block fits the box or the minimum is reached.
            while (size > minPixelSize && !Fits(box, size))
            {
                size = MathF.Max(minPixelSize, size * 0.92f);
                Lay(font, text, size, wrap, box.X);
            }
        }

        PixelSize = size;
    }

    private bool Fits(Vector2 box, float size)
    {
        if (_lineCount * size * 1.15f > box.Y + 0.5f)
        {
            return false;
        }

        for (var i = 0; i < _lineCount; i++)
        {
            if (_widths[i] > box.X + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private void Lay(UiFont font, string text, float size, bool wrap, float maxWidth)
    {
        _lineCount = 0;

        // Most texts are one line that fits (a counter that changes every second): that case
        // is laid out without splitting, so it makes no garbage.
        if (!text.Contains('\n', StringComparison.Ordinal))
        {
            _probe.Set(text);
            if (!wrap || maxWidth <= 0f || font.Measure(_probe, size).X <= maxWidth)
            {
                AddLine(font, text, size);
                return;
            }
        }

        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || maxWidth <= 0f)
            {
                AddLine(font, paragraph, size);
                continue;
            }

            var words = paragraph.Split(' ');
            var current = string.Empty;
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                _probe.Set(candidate);
                if (current.Length > 0 && font.Measure(_probe, size).X > maxWidth)
                {
                    AddLine(font, current, size);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            AddLine(font, current, size);
        }
    }

    private void AddLine(UiFont font, string line, float size)
    {
        if (_lineCount == _lines.Count)
        {
            _lines.Add(new Utf8Text());
            _widths.Add(0f);
        }

        var slot = _lines[_lineCount];
        slot.Set(line);
        _widths[_lineCount] = font.Measure(slot, size).X;
        _lineCount++;
    }
}
