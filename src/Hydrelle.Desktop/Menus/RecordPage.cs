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
    internal const int FirstRowY = 100;
    internal const int RowStep = 26;
    private const int WheelRows = 3;

    private IReadOnlyList<(string Label, string Value)> _lines = [];
    private int _rows;
    private int _first;
    private int _shownRows;
    private int _untilRefresh;

    /// <summary>The lines shown, for tests.</summary>
    public IEnumerable<(string Label, string Value)> Lines => Enumerable.Range(0, _rows).Select(i => (_labels[i].Text, _values[i].Text));

    /// <summary>The card, above the banner's strip so that its Back button is never under the advertisement.</summary>
    public static Rectangle Card(GameMenuLayout layout)
    {
        var s = layout.Scale;
        var above = layout.Height - new OverlayLayout(layout.Width, layout.Height).Banner.Height;
        var height = MathF.Min(680 * s, above - (16 * s));
        return new Rectangle((layout.Width - (640 * s)) / 2, (above - height) / 2, 640 * s, height);
    }

    public static Rectangle BackButton(GameMenuLayout layout)
    {
        var card = Card(layout);
        var s = layout.Scale;
        return new Rectangle(card.X + ((card.Width - (200 * s)) / 2), card.Y + card.Height - (76 * s), 200 * s, 52 * s);
    }

    /// <summary>How many lines the card holds between its title and its Back button.</summary>
    public static int VisibleRows(GameMenuLayout layout) =>
        Math.Clamp((int)(((Card(layout).Height / layout.Scale) - FirstRowY - 96) / RowStep) + 1, 1, MaxRows);

    /// <summary>Reads the lines again at once on the next update.</summary>
    public void Invalidate() => _untilRefresh = 0;

    /// <summary>
    /// Takes fresh lines when due. A list longer than the page scrolls with the wheel; a line at
    /// either end says how many more lie beyond it.
    /// </summary>
    public void Refresh(Func<IReadOnlyList<(string Label, string Value)>> read, GameMenuLayout layout, float wheel = 0f)
    {
        ArgumentNullException.ThrowIfNull(read);
        var rows = VisibleRows(layout);
        var first = _first;
        if (wheel != 0f)
        {
            first -= Math.Sign(wheel) * WheelRows;
        }

        if (_untilRefresh-- <= 0)
        {
            _untilRefresh = RefreshUpdates;
            _lines = read();
        }
        else if (first == _first && rows == _shownRows)
        {
            return;
        }

        Fill(Math.Clamp(first, 0, Math.Max(0, _lines.Count - rows)), rows);
    }

    private void Fill(int first, int rows)
    {
        _first = first;
        _shownRows = rows;
        _rows = Math.Min(_lines.Count - first, rows);
        var below = _lines.Count - first - rows;
        for (var i = 0; i < _rows; i++)
        {
            if (i == 0 && first > 0)
            {
                _labels[i].Set(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"… {first + 1} more above"));
                _values[i].Set(string.Empty);
                continue;
            }

            if (i == rows - 1 && below > 0)
            {
                _labels[i].Set(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"… and {below + 1} more: scroll to see them"));
                _values[i].Set(string.Empty);
                continue;
            }

            _labels[i].Set(_lines[first + i].Label);
            _values[i].Set(_lines[first + i].Value);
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
            var y = card.Y + ((FirstRowY + (i * RowStep)) * s);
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
