/*
 * Drives a UIWindow in a scene built without a display, at sixty frames a second. The constructor
 * makes a canvas with a full-size backdrop and a panel but no window; a test calls Open, which
 * attaches the window to a panel in a chosen starting state and opens the scene. From then on the
 * test sets IsVisible and runs frames. It compares the panel's anchors and the backdrop's colour
 * and pointer blocking, along with the logged events and the scene's open-window flag.
 */
using System.Numerics;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.UI;

namespace Hydrelle.Tests.UI;

/// <summary>A window that slides up from below the screen in half a second and back down in a quarter.</summary>
public sealed class UIWindowTests : IDisposable
{
    /// <summary>
    /// Anchors are fractions of the parent, so y −0.5 lies half a parent height outside it and 0.5
    /// is its middle. The tests expect both anchors to hold the same value, so that the panel moves
    /// without stretching.
    /// </summary>
    private static readonly Vector2 Hidden = new(0.5f, -0.5f);
    private static readonly Vector2 Shown = new(0.5f, 0.5f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// Differs from Clear in alpha alone, which lets a test follow the fade through Color.A.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;
    private readonly RectTransform _panel;
    private readonly Image _backdrop;
    /// <summary>
    /// Shared by the windows a test opens: the listeners added in Open append here in call order.
    /// </summary>
    private readonly List<string> _events = [];
    /// <summary>
    /// Null until Open runs, and replaced by each further Open, so a test with two windows has to
    /// keep the first one itself.
    /// </summary>
    private UIWindow _window = null!;

    public UIWindowTests()
    {
        var canvas = _scene.CreateCanvas("Canvas");
        var zone = _scene.CreateUiObject("Backdrop", canvas.Transform, Vector2.Zero);
        // Anchors from zero to one with a zero size stretch the backdrop over the whole canvas.
        zone.AnchorMin = Vector2.Zero;
        zone.AnchorMax = Vector2.One;
        _backdrop = zone.SceneObject.AddComponent<Image>();
        _panel = _scene.CreateUiObject("Panel", canvas.Transform, new Vector2(600f, 400f));
        _host = new HeadlessHost(_scene, 1f / 60f);
    }

    public void Dispose() => _scene.Close();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_initial_state_applies_at_once_without_tweens_events_or_the_window_flag(bool visible)
    {
        // One window is counted open beforehand in the hidden case. If the initial hidden state
        // wrongly counted as a close, the flag would drop to false; if the initial visible state
        // counted as an open, it would rise to true. Hence the final check expects the opposite of
        // visible.
        if (!visible)
        {
            _scene.PerGame.GetOrAdd<OpenWindows>().Open();
        }

        Open(visible);

        Assert.Equal(visible ? Shown : Hidden, _panel.AnchorMin);
        Assert.Equal(visible ? Shown : Hidden, _panel.AnchorMax);
        Assert.Equal(visible ? Dim : Clear, _backdrop.Color);
        Assert.Equal(visible, _backdrop.RaycastTarget);
        Assert.Empty(_events);
        Assert.Equal(!visible, Utils.IsUIOpened(_scene));
    }

    [Fact]
    public void Showing_runs_its_actions_at_once_then_slides_and_fades_in_over_the_show_duration()
    {
        Open(false);
        _window.IsVisible = true;

        Assert.Equal(["show"], _events);
        Assert.True(Utils.IsUIOpened(_scene));
        Assert.True(_backdrop.RaycastTarget);
        // The panel has not moved yet because the slide advances with frames, while the event, the
        // flag and the pointer blocking change inside the assignment.
        Assert.Equal(Hidden, _panel.AnchorMin);

        _host.Run(0.25f);
        Assert.InRange(_panel.AnchorMin.Y, Hidden.Y + 0.01f, Shown.Y - 0.01f);
        Assert.Equal(_panel.AnchorMin, _panel.AnchorMax);
        Assert.InRange(_backdrop.Color.A, 0.01f, 0.59f);

        // 0.25 + 0.3 = 0.55 seconds, just past the show duration of 0.5.
        _host.Run(0.3f);
        Assert.Equal(Shown, _panel.AnchorMin);
        Assert.Equal(Shown, _panel.AnchorMax);
        Assert.Equal(Dim, _backdrop.Color);
    }

    [Fact]
    public void Hiding_mid_slide_turns_back_from_where_the_panel_is_and_lets_the_pointer_through()
    {
        Open(false);
        _window.IsVisible = true;
        _host.Run(0.2f);
        var turnedAt = _panel.AnchorMin.Y;

        _window.IsVisible = false;
        Assert.Equal(["show", "hide"], _events);
        Assert.False(Utils.IsUIOpened(_scene));
        Assert.False(_backdrop.RaycastTarget);

        // The killed show tween does not finish: the panel heads down from where it stopped.
        _host.Step();
        Assert.True(_panel.AnchorMin.Y < turnedAt);
        // Longer than the hide duration of 0.25, so the way down is over.
        _host.Run(0.3f);
        Assert.Equal(Hidden, _panel.AnchorMin);
        Assert.Equal(Clear, _backdrop.Color);
    }

    [Fact]
    public void An_open_window_stops_the_pointer_reaching_what_is_behind_it()
    {
        var canvas = _scene.FindObject("Canvas")!.Transform;
        var behind = _scene.CreateUiObject("Behind", canvas, new Vector2(200f, 200f), new Vector2(0f, -400f));
        behind.SceneObject.AddComponent<Image>();
        var clicks = 0;
        behind.SceneObject.AddComponent<Button>().AddListener(() => clicks++);
        // Created last, the button would lie over the backdrop; as the first sibling it lies
        // behind it.
        behind.SceneObject.Transform.SetSiblingIndex(0);
        Open(false);
        _host.Step();

        var point = behind.ScreenPosition;
        _host.Click(point);
        // This click proves that the button can be hit while the window is hidden, so an unchanged
        // count later means that the click was stopped.
        Assert.Equal(1, clicks);

        _window.IsVisible = true;
        _host.Run(0.6f);
        _host.Click(point);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Each_window_counts_once_and_the_game_stays_behind_a_window_until_the_last_one_closes()
    {
        Open(false);
        var first = _window;
        Open(false, _scene.CreateUiObject("Second", _panel.Transform.Parent!, new Vector2(10f, 10f)));
        var second = _window;

        first.IsVisible = true;
        // The repeat must not count. Otherwise the sum would be 1 + 1 + 1 for the shows, less 1
        // for the hide and 1 for the destroyed window, leaving 1 and a flag stuck at true.
        first.IsVisible = true;
        second.IsVisible = true;
        first.IsVisible = false;
        Assert.True(Utils.IsUIOpened(_scene));

        // One shown twice and hidden once is closed; a destroyed window that was open closes too.
        _scene.Destroy(second.SceneObject);
        _host.Step();
        Assert.False(Utils.IsUIOpened(_scene));
        Assert.False(Utils.IsUIOpened(new Scene()));
    }

    private void Open(bool visible, RectTransform? panel = null)
    {
        panel ??= _panel;
        _window = panel.SceneObject.AddComponent<UIWindow>(w =>
        {
            // The field gives the starting state as the component is added; the IsVisible property
            // is what the tests use for a change that runs actions and tweens.
            w.isVisible = visible;
            w.showDuration = 0.5f;
            w.showEase = Ease.OutCubic;
            w.hideDuration = 0.25f;
            w.hideEase = Ease.InCubic;
            w.window = panel;
            w.invisibleAnchor = Hidden;
            w.visibleAnchor = Shown;
            w.closeZone = _backdrop;
            w.invisibleColor = Clear;
            w.visibleColor = Dim;
            w.onShow.AddListener(() => _events.Add("show"));
            w.onHide.AddListener(() => _events.Add("hide"));
        });
        _scene.Open();
    }
}
