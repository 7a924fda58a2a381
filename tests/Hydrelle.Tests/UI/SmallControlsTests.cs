/*
 * Tests small interface components one at a time, on a scene built by hand instead of a whole
 * game. The constructor makes the scene, host and canvas afresh for each case; a test then adds a
 * component, sets its fields in the AddComponent callback, and steps the host so the component can
 * start before it is used. Store, publisher and link opener are in-memory doubles, so their
 * effects can be read back.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Engine.Storage;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.Hydrelle;
using Orvella.UI;

namespace Hydrelle.Tests.UI;

/// <summary>The small screen controls on a bare canvas, stepped by the headless host at 10 frames a second.</summary>
public sealed class SmallControlsTests : IDisposable
{
    private readonly Scene _scene;
    private readonly HeadlessHost _host;
    private readonly Canvas _canvas;

    public SmallControlsTests()
    {
        _scene = new Scene(new EngineServices { Store = new MemoryKeyValueStore(), Publisher = new ScriptedPublisher(), Log = new EngineLog(capture: true) });
        // The 0.1 is the length of a plain Step; Run calls that pass a second argument choose
        // their own frame rate.
        _host = new HeadlessHost(_scene, 0.1f);
        _canvas = _scene.CreateCanvas("Canvas");
    }

    public void Dispose() => _scene.Close();

    [Fact]
    public void A_tool_starts_at_its_size_and_every_write_restarts_the_tween_and_announces()
    {
        // The size of 5 matches neither configured size, so reaching zero after the first step
        // proves that the tool applied its hidden size.
        var rect = _scene.CreateUiObject("Tool", _canvas.Transform, new Vector2(5f));
        var tool = rect.SceneObject.AddComponent<UITool>(t =>
        {
            t.tool = rect;
            t.visibleSize = new Vector2(100f, 80f);
            t.invisibleSize = Vector2.Zero;
            t.showDuration = 1f;
            t.hideDuration = 0.5f;
            t.showEase = Ease.Linear;
        });
        var seen = new List<bool>();
        tool.VisibleChanged += (sender, visible) =>
        {
            Assert.Same(tool, sender);
            seen.Add(visible);
        };
        _host.Step();
        Assert.Equal(Vector2.Zero, rect.SizeDelta);

        tool.IsVisible = true;
        _host.Run(0.5f, 10f);
        // Half of a one-second linear grow from 0 to 100 gives 50, with a tolerance of 1 for frame
        // timing.
        Assert.Equal(50f, rect.SizeDelta.X, 1f);

        // Written true again half way: the grow starts over from where it stands.
        tool.IsVisible = true;
        _host.Run(0.5f, 10f);
        // The restarted tween covers the remaining 50 in a full second, so half way it stands near
        // 75. Had the first tween simply gone on, the width would already be 100.
        Assert.InRange(rect.SizeDelta.X, 60f, 90f);
        _host.Run(0.6f, 10f);
        Assert.Equal(new Vector2(100f, 80f), rect.SizeDelta);

        tool.IsVisible = false;
        _host.Run(0.6f, 10f);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        // The repeated true is announced although the value did not change, while the initial
        // sizing on the first step announces nothing.
        Assert.Equal([true, true, false], seen);
    }

    [Fact]
    public void A_panel_slides_both_anchor_corners_to_one_point()
    {
        var rect = _scene.CreateUiObject("Panel", _canvas.Transform, new Vector2(300f, 200f));
        var panel = rect.SceneObject.AddComponent<UIToolsPanel>(p =>
        {
            p.panel = rect;
            p.isVisible = false;
            p.visibleAnchor = new Vector2(0.8f, 0.5f);
            p.invisibleAnchor = new Vector2(1.3f, 0.5f);
            p.showDuration = 0.5f;
            p.hideDuration = 0.5f;
        });
        var seen = new List<bool>();
        panel.VisibleChanged += (_, visible) => seen.Add(visible);
        _host.Step();
        Assert.Equal(new Vector2(1.3f, 0.5f), rect.AnchorMin);
        Assert.Equal(new Vector2(1.3f, 0.5f), rect.AnchorMax);

        panel.IsVisible = true;
        _host.Run(0.2f, 10f);
        // Only a range is checked because no ease is set here; the panel just has to be under way
        // between its two anchors.
        Assert.InRange(rect.AnchorMin.X, 0.81f, 1.29f);
        // Equal anchor corners keep the panel's size independent of its parent. If they drifted
        // apart during the slide, the panel would stretch, which the later size check guards
        // against as well.
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        _host.Run(0.4f, 10f);
        Assert.Equal(new Vector2(0.8f, 0.5f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.8f, 0.5f), rect.AnchorMax);
        Assert.Equal(new Vector2(300f, 200f), rect.Size);
        Assert.Equal([true], seen);
    }

    [Fact]
    public void A_row_lines_its_children_up_from_the_right_and_follows_a_growing_tool()
    {
        var row = _scene.CreateUiObject("Row", _canvas.Transform, new Vector2(600f, 100f));
        row.SceneObject.AddComponent<UIHorizontalRuntimeGroup>(g =>
        {
            g.right = 10f;
            g.spacing = 5f;
        });
        // Starts at y = 7 to show that the row sets only the horizontal position.
        var first = _scene.CreateUiObject("First", row.Transform, new Vector2(100f, 100f), new Vector2(0f, 7f));
        var second = _scene.CreateUiObject("Second", row.Transform, new Vector2(50f, 100f));
        _host.Step();
        Assert.Equal(new Vector2(-10f, 7f), first.AnchoredPosition);
        // The right margin of 10, the first child's width of 100 and the spacing of 5 add up to
        // 115, measured leftwards from the right edge.
        Assert.Equal(-115f, second.AnchoredPosition.X);

        first.SizeDelta = new Vector2(40f, 100f);
        _host.Step();
        // The row lays out again on the next step: 10 + 40 + 5 = 55.
        Assert.Equal(-55f, second.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5f, 1)]
    [InlineData(12f, 1)]
    public void A_hold_button_fires_once_when_held_long_enough(float heldSeconds, int expected)
    {
        var rect = _scene.CreateUiObject("Hold", _canvas.Transform, new Vector2(100f));
        var fired = 0;
        var hold = rect.SceneObject.AddComponent<HoldButton>(h => h._onHold.AddListener(() => fired++));
        _host.Step();

        hold.OnPointerDown(null!);
        // At 8 frames a second a frame lasts 0.125 s, which a float holds exactly. Five seconds is
        // then exactly 40 frames, and the boundary case does not hang on rounding.
        _host.Run(heldSeconds, 8f);
        hold.OnPointerUp(null!);
        // Runs well past the hold time after the release, so a timer left running would show up as
        // an extra call.
        _host.Run(6f, 10f);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void A_hold_released_early_and_pressed_again_counts_from_zero()
    {
        var rect = _scene.CreateUiObject("Hold", _canvas.Transform, new Vector2(100f));
        var fired = 0;
        var hold = rect.SceneObject.AddComponent<HoldButton>(h => h._onHold.AddListener(() => fired++));
        _host.Step();
        hold.OnPointerDown(null!);
        _host.Run(3f, 10f);
        // No frame passes between release and press, so the reset must happen in the pointer
        // handlers themselves. The two holds add up to 6 seconds, which would fire if the first 3
        // were kept.
        hold.OnPointerUp(null!);
        hold.OnPointerDown(null!);
        _host.Run(3f, 10f);
        Assert.Equal(0, fired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tutorial_overlay_fades_in_on_real_time_unless_the_store_holds_data(bool stored)
    {
        // Written before the overlay is added, so the data is there when the component first
        // looks.
        if (stored)
        {
            _scene.Services.Store.SetInt("data", 1);
        }

        var rect = _scene.CreateUiObject("Tutorial", _canvas.Transform, new Vector2(100f));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var tutorial = rect.SceneObject.AddComponent<TutorialCharacter>(t =>
        {
            t.group = group;
            t.timeToShow = 2f;
        });
        // With game time stopped, only a fade that runs on real time can finish.
        _scene.Time.TimeScale = 0f;
        // 3.5 seconds covers the wait of 2 and leaves 1.5 for the fade to reach full alpha.
        _host.Run(3.5f, 10f);
        Assert.Equal(!stored, rect.SceneObject.ActiveSelf);
        Assert.Equal(stored ? 0f : 1f, group.Alpha);
        Assert.Equal(!stored, tutorial.isShowTutorial);
    }

    [Fact]
    public void The_settings_button_toggles_its_panel()
    {
        var buttonRect = _scene.CreateUiObject("SettingsButton", _canvas.Transform, new Vector2(100f));
        buttonRect.SceneObject.AddComponent<Image>();
        var button = buttonRect.SceneObject.AddComponent<Button>();
        var panel = _scene.CreateUiObject("SettingsPanel", _canvas.Transform, new Vector2(300f)).SceneObject;
        // Hidden beforehand, so the first click has to open the panel and the second to close it.
        panel.SetActive(false);
        _canvas.SceneObject.AddComponent<UISettings>(s =>
        {
            s.settingsButton = button;
            s.settingsPanel = panel;
        });
        _host.Step();

        button.Click();
        Assert.True(panel.ActiveSelf);
        button.Click();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_community_button_hands_its_address_to_the_opener_and_privacy_opens_the_publishers_screen()
    {
        var o = _scene.CreateObject("Links");
        var discord = o.AddComponent<UIDiscordButton>();
        var privacy = o.AddComponent<PrivacyPolicy>();
        _host.Step();

        discord.OpenDiscord();
        privacy.OnClick();
        // The expected address is read from the component, so changing the link does not break the
        // test. The cast relies on the services' default opener being the recording one.
        Assert.Equal([discord.discordURL], ((RecordingUrlOpener)_scene.Services.UrlOpener).Opened);
        Assert.Equal(1, ((ScriptedPublisher)_scene.Services.Publisher).Count(nameof(IPublisherServices.ShowPrivacySettings)));
    }
}
