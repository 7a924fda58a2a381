/*
 * Plays the time booster in a running test game, from the controller's events to the widget and
 * the income. A test sets the held count or the time left on the model, acts through UseBooster or
 * a tap, and lets Host.Run or Host.Step move the time. Events go into a log where their order
 * matters. The last test plays two games in turn on one store to see what a save carries over.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Boosters;

/// <summary>The time booster of the small balance: 30 s a use, income ×3; played at 10 frames a second.</summary>
public sealed class BoosterControlsTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public BoosterControlsTests()
    {
        _game.Host.FrameStep = 0.1f;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_use_spends_one_booster_starts_the_time_and_is_announced_once()
    {
        var booster = _game.TimeBooster();
        booster.BoosterCount = 2;
        var log = new EventLog();
        // The handlers are attached after the count is set to 2, so the log holds just what the
        // use raises.
        booster.CountChanged += (_, n) => log.Add("Count", n);
        booster.BoosterActivated += (_, v) => log.Add("Active", v);
        _game.TimeController().BoosterUsed += () => log.Add("Used");

        _game.TimeController().UseBooster();
        // The order is part of the check: the count falls, the booster starts, and BoosterUsed
        // comes after both.
        Assert.Equal(["Count:1", "Active:True", "Used"], log.Lines);
        Assert.Equal(30d, booster.TimeLeft);

        // A second use while running only lengthens the time.
        _game.Host.Run(5f, 10f);
        _game.TimeController().UseBooster();
        // 30 - 5 + 30 = 55: a use adds to the time that is left instead of starting it over.
        // Activation is announced once, while the publisher gets an event for both uses.
        Assert.Equal(55d, booster.TimeLeft, 3);
        Assert.Equal(1, log.Count("Active"));
        Assert.Equal(["Time_Booster", "Time_Booster"], _game.Publisher.Events);
    }

    [Fact]
    public void A_use_with_none_held_changes_nothing()
    {
        var booster = _game.TimeBooster();
        var log = new EventLog();
        booster.CountChanged += (_, n) => log.Add("Count", n);
        booster.BoosterActivated += (_, v) => log.Add("Active", v);
        _game.TimeController().BoosterUsed += () => log.Add("Used");

        _game.TimeController().UseBooster();

        Assert.Equal(0, booster.BoosterCount);
        Assert.Equal(0d, booster.TimeLeft);
        Assert.Empty(log.Lines);
        Assert.Empty(_game.Publisher.Events);
    }

    [Fact]
    public void The_countdown_runs_on_game_time_and_ends_once()
    {
        var booster = _game.TimeBooster();
        booster.TimeLeft = 0.01;
        var ends = 0;
        // Counts endings alone: the event carries false when the booster stops.
        booster.BoosterActivated += (_, v) => ends += v ? 0 : 1;
        // A step of 0.02 s overshoots the 0.01 s left, so the time has to stop at 0 and not go
        // below. The second step shows that the end is not announced again.
        _game.Host.Step(0.02f);
        _game.Host.Step(0.02f);
        Assert.Equal((0d, 1), (booster.TimeLeft, ends));

        booster.TimeLeft = 10;
        _game.Scene.Time.TimeScale = 0f;
        // At time scale 0 three seconds of frames take nothing off; at scale 2 one second takes
        // two, so 10 becomes 8.
        _game.Host.Run(3f, 10f);
        Assert.Equal(10d, booster.TimeLeft);
        _game.Scene.Time.TimeScale = 2f;
        _game.Host.Run(1f, 10f);
        Assert.Equal(8d, booster.TimeLeft, 3);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65.4, "01:05")]
    [InlineData(59.9996, "01:00")]
    [InlineData(59.4, "00:59")]
    [InlineData(3599.9, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3725, "1:02:05")]
    public void Time_left_is_shown_in_minutes_and_seconds_and_hours_only_when_there_are_any(double seconds, string expected)
    {
        // Part seconds are dropped, so 59.4 gives 00:59 and 3599.9 gives 59:59. A value a hair
        // below a whole second, such as 59.9996, counts as that second, or the small errors of
        // summed frame times would show one second too few.
        Assert.Equal(expected, BoosterView.FormatTimeLeft(seconds));
    }

    [Fact]
    public void The_widget_shows_from_the_first_booster_and_opens_its_timer_while_one_runs()
    {
        var booster = _game.TimeBooster();
        var view = _game.View();
        var widget = view.SceneObject;
        var rect = view.GetComponent<Orvella.Engine.UI.RectTransform>()!;
        var closed = view.closedStateSize;
        Assert.False(widget.ActiveSelf);
        Assert.Equal(closed, rect.SizeDelta);
        Assert.False(view.timerText!.SceneObject.ActiveSelf);

        booster.BoosterCount = 1;
        _game.Host.Step();
        Assert.True(widget.ActiveSelf);
        Assert.Equal("1", view.count!.Text);
        Assert.True(view.activateButton!.Interactable);

        // The use button, tapped through the pointer, spends the booster and opens the widget.
        _game.Tap(view.activateButton);
        Assert.Equal(0, booster.BoosterCount);
        Assert.False(view.activateButton.Interactable);
        Assert.True(widget.ActiveSelf);
        _game.Host.Run(1f, 10f);
        Assert.True(view.timerText.SceneObject.ActiveSelf);
        Assert.True(rect.SizeDelta.Y > closed.Y);
        // 28 and not 29, because the tap's own frames had already used a little of the 30 s before
        // this second ran.
        Assert.Equal("00:28", view.timerText.Text);

        // The income on the money display is tripled while it runs, and back when it ends.
        _game.BuyFactory(0);
        // The station brings 4 a second, times 3 for the booster.
        Assert.Equal(12d, _game.Player.Income);
        Assert.Equal("12/s", _game.Game.Hud.MoneyCanvas.incomeCounter!.Text);
        // Less than 29 s are left here, so 30 s surely pass the end.
        _game.Host.Run(30f, 10f);
        Assert.Equal(4d, _game.Player.Income);
        Assert.Equal(closed, rect.SizeDelta);
        Assert.False(view.timerText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_game_left_with_time_on_the_booster_starts_with_the_widget_open()
    {
        var store = new MemoryKeyValueStore();
        using (var first = TestGame.Start(store: store))
        {
            first.TimeBooster().BoosterCount = 2;
            first.TimeController().UseBooster();
            // The pause saves the game; the block then disposes it before a second game opens the
            // same store.
            first.Host.Pause(true);
        }

        using var again = TestGame.Start(store: store);
        var view = again.View();
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.True(view.timerText!.SceneObject.ActiveSelf);
        again.Host.Run(1f, 10f);
        Assert.True(view.GetComponent<Orvella.Engine.UI.RectTransform>()!.SizeDelta.Y > view.closedStateSize.Y);
        // 30 - 1 = 29: the first game ran no frames after the use, and the time between the two
        // games costs nothing.
        Assert.Equal("00:29", view.timerText.Text);
        again.BuyFactory(0);
        Assert.Equal(12d, again.Player.Income);
    }
}
