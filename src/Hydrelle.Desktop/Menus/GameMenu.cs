/*
 * Keeps one current page and works in two passes: Update turns keys and clicks into page changes,
 * new settings or calls on IGameMenuActions, and Draw paints whichever page results. Both passes
 * build a GameMenuLayout from the window size and the text scale, so a control is clicked where it
 * is painted. A changed setting goes through Apply, which swaps the whole PlayerSettings value,
 * rewrites the value texts and tells the game. The two RecordPage objects hold the list lines and
 * take fresh ones only while Update or ReadAgain refreshes them. Update also feeds the pointer
 * that Draw passes to the painter.
 */
using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Rendering;
using Orvella.Hydrelle.Desktop.Settings;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Menus;

/// <summary>
/// The menu that Escape opens (back to the game, settings, quit) and the settings page behind it.
/// It is not a pause, and says so: the river earns and boosters run underneath, as they do while
/// the game is closed, so a player never wonders whether time stood still. The world sees neither
/// pointer nor keys while a menu is open. Escape steps back: from the settings to the pause menu, then to the game.
/// </summary>
internal sealed class GameMenu
{
    private readonly OverlayPainter _painter;
    private readonly IGameMenuActions _actions;
    private readonly Utf8Text _paused = new("Menu");
    private readonly Utf8Text _earnsOn = new("The river earns on and boosters keep running.");
    private readonly Utf8Text _resume = new("Back to the game");
    private readonly Utf8Text _settingsButton = new("Settings");
    private readonly Utf8Text _quit = new("Save and quit");
    private readonly Utf8Text _statisticsButton = new("Statistics");
    private readonly Utf8Text _achievementsButton = new("Achievements");
    private readonly RecordPage _statistics;
    private readonly RecordPage _achievements;
    private readonly Utf8Text _settingsTitle = new("Settings");
    private readonly Utf8Text _minus = new("−");
    private readonly Utf8Text _plus = new("+");
    private readonly Utf8Text _on = new("ON");
    private readonly Utf8Text _off = new("OFF");
    private readonly Utf8Text _export = new("Export progress");
    private readonly Utf8Text _import = new("Import progress");
    private readonly Utf8Text _back = new("Back");
    private readonly Utf8Text _hint = new("Esc: back to the game");
    /// <summary>
    /// The index is the row number: the order must match the RowControl rows used in UpdateSettings
    /// and DrawSettings, and DrawSettings reads GameMenuLayout.SettingRows (7) entries.
    /// </summary>
    private readonly Utf8Text[] _rowNames =
    [
        new("Master volume"), new("Sound effects"), new("River ambience"), new("Text size"),
        new("Large numbers"), new("Invert zoom"), new("Simulated ads"),
    ];

    /// <summary>
    /// This text and the next two mirror Settings and are written only by DescribeValues, so
    /// replacing Settings without calling it would leave old values on screen.
    /// </summary>
    private readonly Utf8Text _volume = new();
    private readonly Utf8Text _textSize = new();
    private readonly Utf8Text _notation = new();
    /// <summary>
    /// Holds the whole message, while the two texts after it hold the halves that are drawn.
    /// SetStatus writes all three together.
    /// </summary>
    private readonly Utf8Text _status = new();
    private readonly Utf8Text _statusFirst = new();
    private readonly Utf8Text _statusSecond = new();
    private readonly OverlayPointer _pointer = new();

    // The window's shape as last seen, for a page opened between frames.
    private GameMenuLayout _layout = new(1280, 720);

    /// <summary>
    /// Takes the starting settings without calling SettingsChanged, so building the menu stores
    /// nothing. Settings must be assigned before DescribeValues reads it.
    /// </summary>
    public GameMenu(OverlayPainter painter, PlayerSettings settings, IGameMenuActions actions)
    {
        _painter = painter;
        _actions = actions;
        Settings = settings;
        _statistics = new RecordPage(painter, "Statistics", "Nothing counted yet.");
        _achievements = new RecordPage(painter, "Achievements", "No goal reached yet: the goals on screen say what is next.");
        DescribeValues();
    }

    /// <summary>
    /// Starts as Closed, the enum's zero value.
    /// </summary>
    public GameMenuPage Page { get; private set; }

    public bool IsOpen => Page != GameMenuPage.Closed;

    /// <summary>
    /// Replaced as a whole and only by Apply after construction, so the value texts and the game
    /// follow each change.
    /// </summary>
    public PlayerSettings Settings { get; private set; }

    /// <summary>The last export or import message, for the player and for tests.</summary>
    public string Status => _status.Text;

    public void Open(GameMenuPage page = GameMenuPage.Pause)
    {
        // Set before ReadAgain, which chooses the list to read by the current page.
        Page = page;

        // A page shows its lines from its first frame, never a moment of "nothing yet".
        ReadAgain();
        // A message belongs to the visit in which it appeared: opening another page, or the same
        // one again, clears it.
        SetStatus(string.Empty);
    }

    /// <summary>
    /// Reads the open page's lines again at once: a page opened from the command line opens before
    /// the game has loaded its save, and would otherwise show "nothing yet" for its first second.
    /// </summary>
    public void ReadAgain()
    {
        // Both lists are marked stale though only the open one is read now; the other reads afresh
        // when its page is next opened.
        _statistics.Invalidate();
        _achievements.Invalidate();
        if (Page == GameMenuPage.Statistics)
        {
            _statistics.Refresh(_actions.Statistics, _layout);
        }
        else if (Page == GameMenuPage.Achievements)
        {
            _achievements.Refresh(_actions.Achievements, _layout);
        }
    }

    /// <summary>The lines the statistics page shows, for tests.</summary>
    public IEnumerable<(string Label, string Value)> StatisticsLines => _statistics.Lines;

    /// <summary>The lines the achievements page shows, for tests.</summary>
    public IEnumerable<(string Label, string Value)> AchievementLines => _achievements.Lines;

    public void Close() => Page = GameMenuPage.Closed;

    public void ShowStatus(string message) => SetStatus(message);

    /// <summary>Reads the keys and the pointer; returns true while the game must not see them.</summary>
    public bool Update(in PointerReading pointer, KeyboardKeys pressed, int width, int height)
    {
        // Runs ahead of the Escape branch and with the menu closed too, so the pointer state
        // misses no reading when a page opens.
        _pointer.Update(pointer);
        if ((pressed & KeyboardKeys.Escape) != 0)
        {
            // Sets Page directly instead of calling Open, since neither possible result, Pause or
            // Closed, has list lines to read.
            Page = Page switch
            {
                GameMenuPage.Closed => GameMenuPage.Pause,
                GameMenuPage.Settings or GameMenuPage.Statistics or GameMenuPage.Achievements => GameMenuPage.Pause,
                _ => GameMenuPage.Closed,
            };
            SetStatus(string.Empty);
            // True even when this press has just closed the menu, so the game does not react to
            // the same Escape.
            return true;
        }

        var layout = new GameMenuLayout(width, height, Settings.TextScale);
        // Stored before the switch because a click below may call Open, whose ReadAgain fills the
        // new page using this layout.
        _layout = layout;
        switch (Page)
        {
            case GameMenuPage.Pause:
                if (_pointer.Clicked(layout.PauseButton(0)))
                {
                    // The method still returns true after this, so the click that closes the menu
                    // does not also land in the world.
                    Close();
                }
                else if (_pointer.Clicked(layout.PauseButton(1)))
                {
                    Open(GameMenuPage.Settings);
                }
                else if (_pointer.Clicked(layout.PauseButton(2)))
                {
                    Open(GameMenuPage.Statistics);
                }
                else if (_pointer.Clicked(layout.PauseButton(3)))
                {
                    Open(GameMenuPage.Achievements);
                }
                else if (_pointer.Clicked(layout.PauseButton(4)))
                {
                    // Leaves Page as it is: the pause menu stays up until the game acts on the
                    // request.
                    _actions.Quit();
                }

                return true;
            case GameMenuPage.Statistics:
                // Called on each update while the page is open, as the page counts these calls to
                // know when to read again. The method is passed uncalled, so the game builds the
                // list only when a read is due.
                _statistics.Refresh(_actions.Statistics, layout, pointer.Wheel);
                if (_pointer.Clicked(RecordPage.BackButton(layout)))
                {
                    Open(GameMenuPage.Pause);
                }

                return true;
            case GameMenuPage.Achievements:
                _achievements.Refresh(_actions.Achievements, layout, pointer.Wheel);
                if (_pointer.Clicked(RecordPage.BackButton(layout)))
                {
                    Open(GameMenuPage.Pause);
                }

                return true;
            case GameMenuPage.Settings:
                UpdateSettings(layout);
                return true;
            default:
                // Only Closed gets here: the game may have the pointer and keys.
                return false;
        }
    }

    /// <summary>
    /// Changes no menu state and paints nothing when closed. The layout is rebuilt rather than
    /// taken from Update, so a text size chosen in this frame's Update already shows.
    /// </summary>
    public void Draw(int width, int height)
    {
        var layout = new GameMenuLayout(width, height, Settings.TextScale);
        var s = layout.Scale;
        if (Page == GameMenuPage.Pause)
        {
            var p = layout.Pause;
            OverlayPainter.Modal(width, height, p, s);
            _painter.Text(_paused, new Vector2(p.X + (p.Width / 2), p.Y + (44 * s)), 34 * s, OverlayPainter.Ink);
            // On a card 420 units wide this leaves 380 for the sentence, 20 clear on each side.
            FittedLine(_earnsOn, new Vector2(p.X + (p.Width / 2), p.Y + (82 * s)), p.Width - (40 * s), s, OverlayPainter.Muted);
            _painter.Button(_pointer, layout.PauseButton(0), _resume, s);
            _painter.Button(_pointer, layout.PauseButton(1), _settingsButton, s, quiet: true);
            _painter.Button(_pointer, layout.PauseButton(2), _statisticsButton, s, quiet: true);
            _painter.Button(_pointer, layout.PauseButton(3), _achievementsButton, s, quiet: true);
            _painter.Button(_pointer, layout.PauseButton(4), _quit, s, quiet: true);
            _painter.Text(_hint, new Vector2(p.X + (p.Width / 2), p.Y + p.Height - (24 * s)), 16 * s, OverlayPainter.Muted);
        }
        else if (Page == GameMenuPage.Settings)
        {
            DrawSettings(layout);
        }
        else if (Page == GameMenuPage.Statistics)
        {
            _statistics.Draw(layout, _pointer);
        }
        else if (Page == GameMenuPage.Achievements)
        {
            _achievements.Draw(layout, _pointer);
        }
    }

    /// <summary>
    /// Handles one control per update, the first in the chain that was clicked. Setting clicks only
    /// prepare a changed copy, applied once at the end; the bottom buttons act at once.
    /// </summary>
    private void UpdateSettings(GameMenuLayout layout)
    {
        var s = Settings;
        PlayerSettings? changed = null;
        if (_pointer.Clicked(layout.VolumeStep(up: false)))
        {
            // Rounding to whole tenths stops float error from building up over many clicks: 0.3
            // becomes about 0.2, times ten rounds to 2, giving 0.2. At 0 the result of -0.1 is
            // raised back to 0.
            changed = s with { MasterVolume = MathF.Max(0f, MathF.Round((s.MasterVolume - 0.1f) * 10f) / 10f) };
        }
        else if (_pointer.Clicked(layout.VolumeStep(up: true)))
        {
            changed = s with { MasterVolume = MathF.Min(1f, MathF.Round((s.MasterVolume + 0.1f) * 10f) / 10f) };
        }
        else if (_pointer.Clicked(layout.RowControl(1)))
        {
            changed = s with { SoundOn = !s.SoundOn };
        }
        else if (_pointer.Clicked(layout.RowControl(2)))
        {
            changed = s with { AmbienceOn = !s.AmbienceOn };
        }
        else if (_pointer.Clicked(layout.RowControl(3, wide: true)))
        {
            changed = s.WithNextTextSize();
        }
        else if (_pointer.Clicked(layout.RowControl(4, wide: true)))
        {
            changed = s with { Notation = s.Notation == NumberNotation.Suffixes ? NumberNotation.Scientific : NumberNotation.Suffixes };
        }
        else if (_pointer.Clicked(layout.RowControl(5)))
        {
            changed = s with { InvertZoom = !s.InvertZoom };
        }
        else if (_pointer.Clicked(layout.RowControl(6)))
        {
            changed = s with { SimulatedAds = !s.SimulatedAds };
        }
        else if (_pointer.Clicked(layout.BottomButton(0)))
        {
            // The call returns the line to show, so the outcome appears on the page where the
            // button was pressed.
            SetStatus(_actions.ExportProgress());
        }
        else if (_pointer.Clicked(layout.BottomButton(1)))
        {
            SetStatus(_actions.ImportProgress());
        }
        else if (_pointer.Clicked(layout.BottomButton(2)))
        {
            Open(GameMenuPage.Pause);
        }

        // Records compare by value, so a click on minus at 0 or plus at 1 gives an equal copy and
        // the game is not told to apply and store it again.
        if (changed is not null && changed != s)
        {
            Apply(changed);
        }
    }

    /// <summary>Takes new settings as the player's and hands them to the game.</summary>
    public void Apply(PlayerSettings settings)
    {
        // Settings comes first because DescribeValues reads it; the game is told last, when the
        // menu already agrees with the new values.
        Settings = settings;
        DescribeValues();
        _actions.SettingsChanged(settings);
    }

    private void FittedLine(Utf8Text line, Vector2 centre, float width, float s) => FittedLine(line, centre, width, s, OverlayPainter.Ink);

    /// <summary>
    /// Draws at 17 units, or smaller in proportion when the line is too wide: measured at 680 for a
    /// width of 592, it gets 17 * 592 / 680 = 14.8. The floor of 10 units takes precedence over
    /// fitting.
    /// </summary>
    private void FittedLine(Utf8Text line, Vector2 centre, float width, float s, Raylib_cs.Color color)
    {
        var size = 17 * s;
        var measured = _painter.Font.Measure(line, size).X;
        if (measured > width)
        {
            size = MathF.Max(10 * s, size * width / measured);
        }

        _painter.Text(line, centre, size, color);
    }

    /// <summary>Keeps the message whole for the game and split once, at the space nearest its middle, for the card.</summary>
    private void SetStatus(string message)
    {
        _status.Set(message);
        var split = -1;
        // Up to 56 characters stay on one line. A longer message without a space near enough to
        // find also stays whole and is left to FittedLine to shrink.
        if (message.Length > 56)
        {
            var middle = message.Length / 2;
            // Searches outward from the middle, trying the right side first at each distance. With
            // 60 characters and spaces at 26 and 33, the middle is 30 and distance 3 finds 33.
            // Keeping d below middle holds both indexes inside the message.
            for (var d = 0; d < middle && split < 0; d++)
            {
                if (message[middle + d] == ' ')
                {
                    split = middle + d;
                }
                else if (message[middle - d] == ' ')
                {
                    split = middle - d;
                }
            }
        }

        _statusFirst.Set(split < 0 ? message : message[..split]);
        // The space at the split is dropped: in that example the lines get 33 and 26 characters.
        _statusSecond.Set(split < 0 ? string.Empty : message[(split + 1)..]);
    }

    /// <summary>
    /// Must run after each change of Settings. The invariant culture keeps the figures the same on
    /// any system language, and the notation button shows a sample number instead of a name.
    /// </summary>
    private void DescribeValues()
    {
        var s = Settings;
        _volume.Set(string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(s.MasterVolume * 100f):0} %"));
        _textSize.Set(string.Create(CultureInfo.InvariantCulture, $"{s.TextSize} %"));
        _notation.Set(s.Notation == NumberNotation.Scientific ? "1.23e15" : "1.23aa");
    }

    private void DrawSettings(GameMenuLayout layout)
    {
        var s = layout.Scale;
        var card = layout.Settings;
        OverlayPainter.Modal(layout.Width, layout.Height, card, s);
        _painter.Text(_settingsTitle, new Vector2(card.X + (card.Width / 2), card.Y + (46 * s)), 32 * s, OverlayPainter.Ink);
        for (var row = 0; row < GameMenuLayout.SettingRows; row++)
        {
            _painter.TextFrom(_rowNames[row], layout.RowLeft, layout.RowY(row), 22 * s, OverlayPainter.Ink);
        }

        var settings = Settings;
        var minus = layout.VolumeStep(up: false);
        var plus = layout.VolumeStep(up: true);
        // Greyed out at the end of the range, matching the clamp in UpdateSettings that makes a
        // click there change nothing.
        _painter.Button(_pointer, minus, _minus, s, enabled: settings.MasterVolume > 0f, quiet: true);
        _painter.Button(_pointer, plus, _plus, s, enabled: settings.MasterVolume < 1f, quiet: true);
        // Centred in the gap between the buttons: at scale 1, minus ends 110 units left of the
        // controls' right edge and plus begins 40 left of it, so the middle is 75.
        _painter.Text(_volume, new Vector2((minus.X + minus.Width + plus.X) / 2, layout.RowY(0)), 20 * s, OverlayPainter.Ink);
        _painter.Switch(_pointer, layout.RowControl(1), settings.SoundOn, _on, _off, s);
        _painter.Switch(_pointer, layout.RowControl(2), settings.AmbienceOn, _on, _off, s);
        // The wide flag must match the one in UpdateSettings, or the clickable area (150 units
        // against 96) would differ from the painted button.
        _painter.Button(_pointer, layout.RowControl(3, wide: true), _textSize, s, quiet: true, textSize: 20);
        _painter.Button(_pointer, layout.RowControl(4, wide: true), _notation, s, quiet: true, textSize: 20);
        _painter.Switch(_pointer, layout.RowControl(5), settings.InvertZoom, _on, _off, s);
        _painter.Switch(_pointer, layout.RowControl(6), settings.SimulatedAds, _on, _off, s);

        _painter.Button(_pointer, layout.BottomButton(0), _export, s, quiet: true, textSize: 18);
        _painter.Button(_pointer, layout.BottomButton(1), _import, s, quiet: true, textSize: 18);
        _painter.Button(_pointer, layout.BottomButton(2), _back, s, textSize: 18);
        if (_status.Length > 0)
        {
            // A message names files, so it may be long: two lines, each shrunk to the card if need be.
            var width = card.Width - (48 * s);
            var centre = card.X + (card.Width / 2);
            var two = _statusSecond.Length > 0;
            // Two lines sit 11 units above and below StatusY; a single line sits on it.
            FittedLine(_statusFirst, new Vector2(centre, layout.StatusY - (two ? 11 * s : 0f)), width, s);
            if (two)
            {
                FittedLine(_statusSecond, new Vector2(centre, layout.StatusY + (11 * s)), width, s);
            }
        }
    }
}
