using System.Numerics;
using Orvella;
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Menus;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Rendering;
using Orvella.Hydrelle.Desktop.Settings;

namespace Hydrelle.Desktop.Tests;

/// <summary>The menus' logic with a scripted pointer; nothing is drawn.</summary>
public class GameMenuTests
{
    /// <summary>
    /// Frame reports this window size to the menu, so a layout used to aim a Click must be built
    /// with the same two numbers, or the click lands elsewhere.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    private readonly Actions _actions = new();
    private readonly GameMenu _menu;

    /// <summary>
    /// The painter is built on null, which works only while the tests stay with input and page
    /// state and draw nothing.
    /// </summary>
    public GameMenuTests() => _menu = new GameMenu(new OverlayPainter(null!), new PlayerSettings(), _actions);

    /// <summary>A larger text size grows the menu's pages whole, as far as the window holds the tallest one.</summary>
    [Theory]
    [InlineData(800, 600, 150, 0.625f, 0.8333f)]
    [InlineData(800, 600, 125, 0.625f, 0.7813f)]
    [InlineData(500, 800, 150, 0.5f, 0.7353f)]
    [InlineData(1280, 720, 150, 1f, 1f)]
    [InlineData(1920, 1080, 100, 1.5f, 1.5f)]
    public void The_pages_grow_with_the_text_size_while_the_window_holds_them(int width, int height, int textSize, float usual, float grown)
    {
        Assert.Equal(usual, new GameMenuLayout(width, height).Scale, 0.001f);
        // Text size multiplies the usual scale until the window's limit. At 800 by 600 the usual
        // scale is 0.625: 125 % gives 0.7813, while 150 % would give 0.9375 and is held at 0.8333.
        // At 1280 by 720 there is no room to grow, so 150 % stays at 1.
        var layout = new GameMenuLayout(width, height, textSize / 100f);

        Assert.Equal(grown, layout.Scale, 0.001f);
        foreach (var page in new[] { layout.Pause, layout.Settings, RecordPage.Card(layout) })
        {
            // The upper bound is the last position at which the page still ends inside the window;
            // a page wider than the window fails as well.
            Assert.InRange(page.X, 0f, width - page.Width);
            Assert.InRange(page.Y, 0f, height - page.Height);
        }
    }

    [Fact]
    public void Escape_opens_the_pause_menu_steps_back_from_the_settings_and_closes_it()
    {
        // Update returns false while the menu is closed and true on the frame that opens it.
        Assert.False(Frame(KeyboardKeys.None));
        Assert.True(Frame(KeyboardKeys.Escape));
        Assert.Equal(GameMenuPage.Pause, _menu.Page);

        // The pause menu's buttons are found by index: 1 opens the settings, 2 the statistics, 3
        // the achievements, and 4 quits.
        Click(new GameMenuLayout(Width, Height).PauseButton(1));
        Assert.Equal(GameMenuPage.Settings, _menu.Page);
        Frame(KeyboardKeys.Escape);
        Assert.Equal(GameMenuPage.Pause, _menu.Page);
        Frame(KeyboardKeys.Escape);
        Assert.Equal(GameMenuPage.Closed, _menu.Page);
    }

    [Fact]
    public void A_click_on_a_setting_changes_it_hands_it_to_the_game_and_quit_asks_the_game_to_save_and_leave()
    {
        var layout = new GameMenuLayout(Width, Height);
        _menu.Open(GameMenuPage.Settings);

        Click(layout.RowControl(4, wide: true));
        Click(layout.RowControl(3, wide: true));
        Click(layout.VolumeStep(up: false));

        // The last settings handed over carry all three changes, so each click must build on the
        // one before instead of starting from the defaults.
        Assert.Equal(new PlayerSettings { Notation = NumberNotation.Scientific, TextSize = 125, MasterVolume = 0.7f }, _actions.Last);
        // One call for each click: the press and the release of a click must not both count.
        Assert.Equal(3, _actions.Changes);

        // This button leads from the settings back to the pause menu, which has to be open before
        // its quit button can be clicked.
        Click(layout.BottomButton(2));
        Click(layout.PauseButton(4));
        Assert.True(_actions.QuitAsked);
    }

    [Fact]
    public void The_statistics_and_achievements_pages_read_the_game_when_opened_and_step_back_to_the_menu()
    {
        var layout = new GameMenuLayout(Width, Height);
        _menu.Open();

        Click(layout.PauseButton(2));
        Assert.Equal(GameMenuPage.Statistics, _menu.Page);
        Assert.Equal([("Sessions", "3")], _menu.StatisticsLines);
        Click(RecordPage.BackButton(layout));
        Assert.Equal(GameMenuPage.Pause, _menu.Page);

        Click(layout.PauseButton(3));
        Assert.Equal(GameMenuPage.Achievements, _menu.Page);
        Assert.Empty(_menu.AchievementLines);
        Frame(KeyboardKeys.Escape);
        Assert.Equal(GameMenuPage.Pause, _menu.Page);
    }

    [Fact]
    public void A_page_opened_before_the_save_is_loaded_reads_it_when_asked_again_without_waiting_its_second()
    {
        // Empty lines play the part of a game whose save is not loaded yet.
        _actions.Lines = [];
        _menu.Open(GameMenuPage.Statistics);
        Assert.Empty(_menu.StatisticsLines);

        _actions.Lines = [("Purchases", "941")];
        Frame(KeyboardKeys.None);
        // The new line is there, but a frame straight after opening does not fetch it; ReadAgain
        // does so at once.
        Assert.Empty(_menu.StatisticsLines);
        _menu.ReadAgain();
        Assert.Equal([("Purchases", "941")], _menu.StatisticsLines);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(500, 800)]
    [InlineData(2560, 1440)]
    public void A_long_record_scrolls_with_the_wheel_to_its_first_and_last_lines_and_its_back_button_stays_above_the_banner(int width, int height)
    {
        var layout = new GameMenuLayout(width, height);
        var back = RecordPage.BackButton(layout);
        Assert.True(back.Y + back.Height <= new Orvella.Hydrelle.Desktop.Publisher.OverlayLayout(width, height).Banner.Y, $"Back ends at {back.Y + back.Height}");
        var rows = RecordPage.VisibleRows(layout);
        // The Back button must clear the lowest row the page can show, not just the rows in use.
        Assert.True(FirstRowBottom(layout, rows) <= back.Y, "the last line runs into the Back button");

        _actions.Goals = [.. Enumerable.Range(1, 30).Select(i => ($"Goal {i}", string.Empty))];
        // This call tells the menu the window size. It comes before Open so that the list is cut
        // to this window's number of rows.
        _menu.Update(default, KeyboardKeys.None, width, height);
        _menu.Open(GameMenuPage.Achievements);
        var shown = _menu.AchievementLines.Select(l => l.Label).ToList();
        Assert.Equal(rows, shown.Count);
        Assert.Equal("Goal 1", shown[0]);
        // The notice takes up one row itself, so rows - 1 goals are visible. If 10 rows fit, goals
        // 1 to 9 show and the notice says 21 more.
        Assert.Equal($"… and {30 - rows + 1} more: scroll to see them", shown[^1]);

        // Twenty notches are meant to overshoot: the list must stop at its last line, not scroll
        // past it.
        for (var i = 0; i < 20; i++)
        {
            Wheel(-1f, width, height);
        }

        shown = [.. _menu.AchievementLines.Select(l => l.Label)];
        // At the bottom the notice moves to the first row and again costs one goal, so the count
        // is the same as at the top.
        Assert.Equal($"… {30 - rows + 1} more above", shown[0]);
        Assert.Equal("Goal 30", shown[^1]);

        Wheel(1f, width, height);
        // One notch back up hides Goal 27 to Goal 30, and the last row is a notice again.
        Assert.StartsWith("… and 4 more", _menu.AchievementLines.Last().Label, StringComparison.Ordinal);
    }

    /// <summary>
    /// Bottom edge, in window pixels, of the last of the given rows. Row positions are in unscaled
    /// page units from the card's top, so the sum is scaled before the card's own Y, already in
    /// pixels, is added.
    /// </summary>
    private static float FirstRowBottom(GameMenuLayout layout, int rows) => RecordPage.Card(layout).Y + ((RecordPage.FirstRowY + ((rows - 1) * RecordPage.RowStep) + 13) * layout.Scale);

    /// <summary>
    /// Takes the window size as arguments because the scrolling test runs at several; a negative
    /// number of notches scrolls down the list.
    /// </summary>
    private void Wheel(float notches, int width, int height) => _menu.Update(new PointerReading(default, false, default, notches), KeyboardKeys.None, width, height);

    private bool Frame(KeyboardKeys pressed, Vector2 at = default, bool down = false) => _menu.Update(new PointerReading(at, down, default, 0f), pressed, Width, Height);

    /// <summary>
    /// A click is two frames at the rectangle's centre, pointer down and then up. Ending with it up
    /// lets the next Click begin with a fresh press.
    /// </summary>
    private void Click(Raylib_cs.Rectangle r)
    {
        var at = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        Frame(KeyboardKeys.None, at, down: true);
        Frame(KeyboardKeys.None, at, down: false);
    }

    /// <summary>
    /// Records what the menu asks for. Lines and Goals can be replaced during a test, and the menu
    /// sees the new values the next time it reads them.
    /// </summary>
    private sealed class Actions : IGameMenuActions
    {
        public PlayerSettings? Last { get; private set; }

        public int Changes { get; private set; }

        public bool QuitAsked { get; private set; }

        public void SettingsChanged(PlayerSettings settings)
        {
            Last = settings;
            Changes++;
        }

        public void Quit() => QuitAsked = true;

        public string ExportProgress() => "exported";

        public string ImportProgress() => "imported";

        public IReadOnlyList<(string Label, string Value)> Lines { get; set; } = [("Sessions", "3")];

        public IReadOnlyList<(string Label, string Value)> Statistics() => Lines;

        public IReadOnlyList<(string Label, string Value)> Goals { get; set; } = [];

        public IReadOnlyList<(string Label, string Value)> Achievements() => Goals;
    }
}
