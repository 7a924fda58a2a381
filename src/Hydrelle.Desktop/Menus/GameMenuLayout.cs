using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Menus;

/// <summary>Where the menus' parts stand for a window size; shared by input and drawing so they agree.</summary>
internal readonly struct GameMenuLayout
{
    public const int SettingRows = 7;

    /// <summary>The tallest page (the statistics and achievements) with a margin: a larger text size grows the pages only while this fits.</summary>
    private const float PageWidth = 680f;
    private const float PageHeight = 720f;

    /// <param name="textScale">
    /// The player's text size: every page grows with it, whole, as far as the window holds the
    /// tallest page, so that a text never outgrows its button; a window with no room keeps the usual size.
    /// </param>
    public GameMenuLayout(int width, int height, float textScale = 1f)
    {
        Width = width;
        Height = height;
        var usual = Math.Clamp(MathF.Min(width / 1280f, height / 720f), 0.5f, 3f);
        Scale = MathF.Max(usual, MathF.Min(usual * textScale, MathF.Min(width / PageWidth, height / PageHeight)));
        var s = Scale;
        Pause = Centered(width, height, 420 * s, 540 * s);
        Settings = Centered(width, height, 640 * s, 660 * s);
    }

    public int Width { get; }

    public int Height { get; }

    public float Scale { get; }

    public Rectangle Pause { get; }

    public Rectangle Settings { get; }

    /// <summary>Resume, settings, statistics, achievements, quit, from the top.</summary>
    public Rectangle PauseButton(int index) =>
        new(Pause.X + ((Pause.Width - (280 * Scale)) / 2), Pause.Y + ((110 + (index * 80)) * Scale), 280 * Scale, 56 * Scale);

    /// <summary>The middle of a settings row, from the top.</summary>
    public float RowY(int row) => Settings.Y + ((104 + (row * 56)) * Scale);

    public float RowLeft => Settings.X + (40 * Scale);

    /// <summary>The control at the right of a row: a switch, or a wide button for a choice.</summary>
    public Rectangle RowControl(int row, bool wide = false)
    {
        var w = (wide ? 150 : 96) * Scale;
        var h = 40 * Scale;
        return new Rectangle(Settings.X + Settings.Width - (40 * Scale) - w, RowY(row) - (h / 2), w, h);
    }

    /// <summary>The − and + of the volume row, left and right of its value.</summary>
    public Rectangle VolumeStep(bool up)
    {
        var size = 40 * Scale;
        var right = Settings.X + Settings.Width - (40 * Scale);
        var x = up ? right - size : right - (150 * Scale);
        return new Rectangle(x, RowY(0) - (size / 2), size, size);
    }

    /// <summary>Export, import, back, side by side along the bottom.</summary>
    public Rectangle BottomButton(int index)
    {
        var w = 176 * Scale;
        var gap = 16 * Scale;
        var total = (3 * w) + (2 * gap);
        var x = Settings.X + ((Settings.Width - total) / 2) + (index * (w + gap));
        return new Rectangle(x, Settings.Y + Settings.Height - (136 * Scale), w, 52 * Scale);
    }

    /// <summary>The line under the bottom buttons where the result of an export or import is told.</summary>
    public float StatusY => Settings.Y + Settings.Height - (50 * Scale);

    private static Rectangle Centered(int width, int height, float w, float h) => new((width - w) / 2, (height - h) / 2, w, h);
}
