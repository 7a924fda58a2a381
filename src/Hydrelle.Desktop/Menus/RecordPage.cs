using System.Numerics;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Menus;

/// <summary>
/// A page of the menu that reads out a list, label on the left and value on the right: the
/// statistics, or the goals reached. Its lines are read from the game when the page opens and
/// once a second after, so a frame only draws what it already holds.
/// </summary>
internal sealed class RecordPage(OverlayPainter painter, string title, string emptyLine)
{
    public const int MaxRows = 18;

    // About once a second at the window's pace, and at once when the page opens.
    private const int RefreshUpdates = 60;

    private readonly Utf8Text _title = new(title);
    private readonly Utf8Text _empty = new(emptyLine);
    private readonly Utf8Text _back = new("Back");
    private readonly Utf8Text[] _labels = [.. Enumerable.Range(0, MaxRows).Select(_ => new Utf8Text())];
    private readonly Utf8Text[] _values = [.. Enumerable.Range(0, MaxRows).Select(_ => new Utf8Text())];
    private int _rows;
    private int _untilRefresh;

    /// <summary>The lines shown, for tests.</summary>
    public IEnumerable<(string Label, string Value)> Lines => Enumerable.Range(0, _rows).Select(i => (_labels[i].Text, _values[i].Text));

    public static Rectangle Card(GameMenuLayout layout) =>
        new((layout.Width - (640 * layout.Scale)) / 2, (layout.Height - (680 * layout.Scale)) / 2, 640 * layout.Scale, 680 * layout.Scale);

    public static Rectangle BackButton(GameMenuLayout layout)
    {
        var card = Card(layout);
        var s = layout.Scale;
        return new Rectangle(card.X + ((card.Width - (200 * s)) / 2), card.Y + card.Height - (76 * s), 200 * s, 52 * s);
    }

    /// <summary>Reads the lines again at once on the next update.</summary>
    public void Invalidate() => _untilRefresh = 0;

    /// <summary>Takes fresh lines when due; a list longer than the page ends with a line saying how many more there are.</summary>
    public void Refresh(Func<IReadOnlyList<(string Label, string Value)>> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (_untilRefresh-- > 0)
        {
            return;
        }

        _untilRefresh = RefreshUpdates;
        var lines = read();
        _rows = Math.Min(lines.Count, MaxRows);
        var cut = lines.Count > MaxRows;
        for (var i = 0; i < _rows; i++)
        {
            if (cut && i == MaxRows - 1)
            {
                _labels[i].Set(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"… and {lines.Count - MaxRows + 1} more"));
                _values[i].Set(string.Empty);
                continue;
            }

            _labels[i].Set(lines[i].Label);
            _values[i].Set(lines[i].Value);
        }
    }

    public void Draw(GameMenuLayout layout, OverlayPointer pointer)
    {
        var s = layout.Scale;
        var card = Card(layout);
        OverlayPainter.Modal(layout.Width, layout.Height, card, s);
        painter.Text(_title, new Vector2(card.X + (card.Width / 2), card.Y + (46 * s)), 32 * s, OverlayPainter.Ink);
        var left = card.X + (40 * s);
        var right = card.X + card.Width - (40 * s);
        if (_rows == 0)
        {
            painter.Text(_empty, new Vector2(card.X + (card.Width / 2), card.Y + (card.Height / 2)), 20 * s, OverlayPainter.Muted);
        }

        for (var i = 0; i < _rows; i++)
        {
            var y = card.Y + ((100 + (i * 27)) * s);
            if (i % 2 == 0)
            {
                Raylib.DrawRectangleRounded(new Rectangle(left - (12 * s), y - (13 * s), right - left + (24 * s), 26 * s), 0.4f, 8, new Color(236, 240, 245, 255));
            }

            painter.TextFrom(_labels[i], left, y, 19 * s, OverlayPainter.Ink);
            var size = 19 * s;
            var width = painter.Font.Measure(_values[i], size).X;
            painter.TextFrom(_values[i], right - width, y, size, OverlayPainter.Accent);
        }

        painter.Button(pointer, BackButton(layout), _back, s, textSize: 18);
    }
}
