/*
 * Drives the UI with a scripted pointer and checks which graphic catches it, which button clicks,
 * and whether the world may use the pointer. Each UiFixture.Frame call sets the pointer and runs
 * one scene frame of 1/60 s; Click and Gesture are built from such frames. Results are therefore
 * read after a frame: the hovered graphic from UiEventSystem, PointerOverUi from the input, and
 * State or Clicked from the button. Only the test of stacking order calls Raycast directly.
 */
using System.Numerics;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The middle of the fixture's 1920×1080 screen. A default button placed here covers x 860 to
    /// 1060 and y 490 to 590.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);
    /// <summary>
    /// Misses the buttons and panels placed in these tests, but a stretched backdrop covers this
    /// point too.
    /// </summary>
    private static readonly Vector2 Nowhere = new(50, 50);

    /// <summary>
    /// Built anew for each test case by xUnit, so pointer and press state do not carry over.
    /// </summary>
    private readonly UiFixture _ui = new();

    [Fact]
    public void A_backdrop_above_a_button_takes_the_pointer_from_it_and_from_the_world()
    {
        var clicks = 0;
        var button = _ui.Button("button", 960, 540);
        button.Clicked += () => clicks++;
        // Created after the button under the same parent, which puts it on top. Its colour is
        // fully clear, yet it still catches the pointer.
        var backdrop = _ui.Backdrop();

        _ui.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Same(backdrop, UiEventSystem.Of(_ui.Scene).HoveredGraphic);
        Assert.True(_ui.Input.PointerOverUi);
        Assert.Equal(SelectionState.Normal, button.State);

        // A hidden window's backdrop stops catching the pointer and the button works again.
        backdrop.RaycastTarget = false;
        _ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, 1)]  // a plain button clicks once, however long it is held
    [InlineData(true, 0)]   // a repeating one clicks while held, and its release adds none
    public void A_button_that_repeats_while_held_clicks_again_and_again_and_not_at_the_release(bool repeat, int fromRelease)
    {
        var clicks = 0;
        var button = _ui.Button("button", 960, 540);
        button.RepeatWhileHeld = repeat;
        button.Clicked += () => clicks++;

        // Hovers with the button up first, so that the next frame is a fresh press.
        _ui.Frame(Centre, down: false);
        // 90 frames × 1/60 s = 1.5 s.
        var held = Enumerable.Repeat(Centre, 90).ToArray(); // a second and a half
        for (var i = 0; i < held.Length; i++)
        {
            _ui.Frame(held[i], down: true);
        }

        // Taken before the release frame, so clicks made during the hold and at the release are
        // judged apart.
        var whileHeld = clicks;
        _ui.Frame(Centre, down: false);

        Assert.Equal(fromRelease, clicks - whileHeld);
        if (repeat)
        {
            // After the wait the repeats come faster and faster: about a dozen in a second and a half.
            Assert.InRange(whileHeld, 8, 20);
        }
        else
        {
            Assert.Equal(0, whileHeld);
        }
    }

    [Fact]
    public void The_world_gets_the_pointer_only_where_no_raycast_target_is()
    {
        _ui.Button("button", 960, 540);
        // A label does not catch the pointer by default, so the world keeps it here until
        // RaycastTarget is switched on.
        var label = _ui.Rect("label", null, 200, 200, 300, 100).SceneObject.AddComponent<UIText>(t => t.Text = "hello");

        _ui.Frame(Centre, down: false);
        Assert.True(_ui.Input.PointerOverUi);

        _ui.Frame(new Vector2(200, 200), down: false);
        Assert.False(_ui.Input.PointerOverUi);

        label.RaycastTarget = true;
        _ui.Frame(new Vector2(200, 200), down: false);
        Assert.True(_ui.Input.PointerOverUi);

        _ui.Frame(Nowhere, down: false);
        Assert.False(_ui.Input.PointerOverUi);
    }

    [Fact]
    public void A_window_that_opens_or_closes_under_a_still_pointer_takes_or_leaves_it()
    {
        var button = _ui.Button("button", 960, 540);
        var window = _ui.Backdrop("window");
        // Hidden before the first frame, so the button starts out hovered.
        window.SceneObject.SetActive(false);
        _ui.Frame(Centre, down: false);
        Assert.Same(button.TargetGraphic, UiEventSystem.Of(_ui.Scene).HoveredGraphic);

        window.SceneObject.SetActive(true);
        // The pointer has not moved; running a frame is enough to find the new topmost graphic and
        // to take the highlight off the button.
        _ui.Frame(Centre, down: false);
        Assert.Same(window, UiEventSystem.Of(_ui.Scene).HoveredGraphic);
        Assert.Equal(SelectionState.Normal, button.State);

        window.SceneObject.SetActive(false);
        _ui.Frame(Centre, down: false);
        Assert.Equal(SelectionState.Highlighted, button.State);

        button.SceneObject.SetActive(false);
        _ui.Frame(Centre, down: false);
        Assert.False(_ui.Input.PointerOverUi);
    }

    [Fact]
    public void A_press_that_began_on_the_ui_keeps_the_world_out_until_after_its_release()
    {
        _ui.Button("button", 960, 540);

        _ui.Frame(Centre, down: true);
        _ui.Frame(Nowhere, down: true);
        Assert.True(_ui.Input.PointerOverUi);
        // The release frame still belongs to the UI, otherwise the world would see the end of a
        // press it never saw begin. Only the next frame frees the pointer.
        _ui.Frame(Nowhere, down: false);
        Assert.True(_ui.Input.PointerOverUi);
        _ui.Frame(Nowhere, down: false);
        Assert.False(_ui.Input.PointerOverUi);
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_reordering_siblings_changes_that()
    {
        var pressed = new List<string>();
        var first = _ui.Button("first", 960, 540);
        var second = _ui.Button("second", 1000, 540);
        first.Clicked += () => pressed.Add("first");
        second.Clicked += () => pressed.Add("second");

        // The first button covers x 860 to 1060 and the second 900 to 1100, so 980 lies on both
        // and sibling order decides.
        _ui.Click(new Vector2(980, 540));
        second.Transform.SetAsFirstSibling();
        _ui.Click(new Vector2(980, 540));
        _ui.Click(new Vector2(1090, 540)); // only the second covers this point

        Assert.Equal(["second", "first", "second"], pressed);
    }

    [Fact]
    public void A_child_is_above_its_parent_and_a_higher_canvas_above_both_whatever_the_creation_order()
    {
        // Made before the panel and child, so its place on top can come only from its sort order.
        var top = _ui.Scene.CreateCanvas("top", sortOrder: 5);
        // The three rectangles share one centre but differ in size: the cover reaches 25 from it,
        // the child 100 and the panel 200. Offsets of 0, 60 and 150 therefore each meet a
        // different topmost graphic.
        var topImage = _ui.Scene.CreateUiObject("cover", top.Transform, new Vector2(50, 50)).SceneObject.AddComponent<Image>();
        var panel = _ui.Rect("panel", null, 960, 540, 400, 400).SceneObject.AddComponent<Image>();
        var child = _ui.Scene.CreateUiObject("child", panel.Transform, new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        _ui.Frame(Nowhere, down: false);
        var ui = UiEventSystem.Of(_ui.Scene);

        Assert.Same(topImage, ui.Raycast(Centre));
        Assert.Same(child, ui.Raycast(Centre + new Vector2(60, 0)));
        Assert.Same(panel, ui.Raycast(Centre + new Vector2(150, 0)));

        // Below the main canvas now; both the raycast and the canvas list follow at once, without
        // a frame in between.
        top.SortOrder = -1;
        Assert.Same(child, ui.Raycast(Centre));
        Assert.Equal([top, _ui.Canvas], ui.Canvases);
    }

    /// <summary>
    /// Each row holds a label, the points visited with the button held, and the clicks expected.
    /// The release comes at the last point, so a path of one point is a plain click.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Gestures => new()
    {
        { "press and release on the button", [Centre], 1 },
        { "press on the button, release off it", [Centre, Nowhere], 0 },
        { "press on the button, wander off and come back", [Centre, Nowhere, Centre + new Vector2(50, 0)], 1 },
        { "press off the button, release on it", [Nowhere, Centre], 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_press_and_release_on_the_same_button(string gesture, Vector2[] path, int expectedClicks)
    {
        var clicks = 0;
        _ui.Button("button", 960, 540).Clicked += () => clicks++;

        // Arrives at the first point with the button up, so the press begins there.
        _ui.Frame(path[0], down: false);
        _ui.Gesture(path);

        // The label serves as the failure message and so names the gesture that went wrong.
        Assert.True(expectedClicks == clicks, gesture);
    }

    [Fact]
    public void A_press_and_release_on_two_different_buttons_clicks_neither()
    {
        var clicks = 0;
        _ui.Button("a", 500, 540).Clicked += () => clicks++;
        _ui.Button("b", 1400, 540).Clicked += () => clicks++;

        // The buttons cover x 400 to 600 and 1300 to 1500, so press and release each hit a button,
        // but not the same one.
        _ui.Gesture(new Vector2(500, 540), new Vector2(1400, 540));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_on_a_graphic_inside_a_button_clicks_the_button_in_listener_order()
    {
        var calls = new List<string>();
        var button = _ui.Button("button", 960, 540);
        // The icon lies over the button's centre and catches the press, but has no click handler,
        // so the click must go up to its parent.
        _ui.Scene.CreateUiObject("icon", button.Transform, new Vector2(50, 50)).SceneObject.AddComponent<Image>();
        button.AddListener(() => calls.Add("buy"));
        button.AddListener(() => calls.Add("ad"));

        _ui.Click(Centre);

        Assert.Equal(["buy", "ad"], calls);
    }

    [Fact]
    public void A_non_interactable_button_or_one_in_a_non_interactable_group_ignores_clicks_but_still_blocks()
    {
        var clicks = 0;
        var button = _ui.Button("button", 960, 540);
        button.Clicked += () => clicks++;

        button.Interactable = false;
        _ui.Click(Centre);
        Assert.Equal(SelectionState.Disabled, button.State);
        // A disabled button still keeps the pointer from the world behind it.
        Assert.True(_ui.Input.PointerOverUi);
        // A click made from code is ignored as well; the zero checked further down covers it.
        button.Click();

        button.Interactable = true;
        // The group sits on the canvas object, so it disables the button from above although the
        // button's own Interactable is true again.
        var group = _ui.Canvas.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        _ui.Click(Centre);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        _ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_blocks_no_raycasts_lets_the_pointer_through_to_what_is_behind()
    {
        var clicks = 0;
        _ui.Button("button", 960, 540).Clicked += () => clicks++;
        var overlay = _ui.Backdrop("overlay");
        // The overlay's image is still a raycast target; the group alone lets the pointer through.
        var group = overlay.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);

        _ui.Click(Centre);
        Assert.Equal(1, clicks);

        group.BlocksRaycasts = true;
        _ui.Click(Centre);
        // The count stays at 1 because the overlay now takes the second click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_catch_nothing()
    {
        var clicks = 0;
        _ui.Button("button", 960, 540).Clicked += () => clicks++;
        var backdrop = _ui.Backdrop();

        backdrop.SceneObject.SetActive(false);
        _ui.Click(Centre);
        // Active again, so only the disabled graphic can let the second click through.
        backdrop.SceneObject.SetActive(true);
        backdrop.Enabled = false;
        _ui.Click(Centre);

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Hover_and_press_set_the_state_the_button_is_drawn_in()
    {
        var button = _ui.Button("button", 960, 540);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1f, 0.5f, 0f);
        // Only the pressed tint changes. Halves are exact in binary, so the colours below can be
        // compared without a tolerance.
        button.Colors = SelectableColors.Default with { Pressed = new Color(0.5f, 0.5f, 0.5f) };

        _ui.Frame(Centre, down: false);
        Assert.Equal(SelectionState.Highlighted, button.State);

        _ui.Frame(Centre, down: true);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The tint multiplies the image's colour: (1, 0.5, 0) × 0.5 = (0.5, 0.25, 0). It affects
        // only the drawn colour, and Color keeps its value.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.GetDrawColor());
        Assert.Equal(new Color(1f, 0.5f, 0f), image.Color);

        // Leaving with the button held drops the pressed look.
        _ui.Frame(Nowhere, down: true);
        Assert.Equal(SelectionState.Normal, button.State);

        _ui.Frame(Nowhere, down: false);
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(image.Color, image.GetDrawColor());
    }

    [Fact]
    public void The_release_goes_to_the_pressed_control_wherever_the_pointer_is_then()
    {
        var journal = new List<string>();
        var hold = _ui.Rect("hold", null, 960, 540, 200, 100).SceneObject;
        // The image gives the object something for the pointer to hit; the journal component draws
        // nothing.
        hold.AddComponent<Image>();
        hold.AddComponent<PointerJournal>(j => j.Journal = journal);

        _ui.Gesture(Centre, Centre + new Vector2(10, 0), Nowhere);

        // The first held frame is the press and each later move a drag, which keeps the press
        // position. The release is far off the object, so "up" arrives but no "click".
        Assert.Equal(["down (960, 540)", "drag (970, 540) from (960, 540)", "drag (50, 50) from (960, 540)", "up (50, 50)"], journal);
    }

    /// <summary>
    /// Writes each pointer event it receives as one line, in order of arrival. It handles clicks
    /// too, so that an unwanted click would show as an extra entry.
    /// </summary>
    private sealed class PointerJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnPointerDown(PointerData pointer) => Journal.Add($"down {Text(pointer.Position)}");

        public void OnPointerUp(PointerData pointer) => Journal.Add($"up {Text(pointer.Position)}");

        public void OnPointerClick(PointerData pointer) => Journal.Add("click");

        public void OnDrag(PointerData pointer) => Journal.Add($"drag {Text(pointer.Position)} from {Text(pointer.PressPosition)}");

        /// <summary>
        /// The invariant culture keeps the text the same on machines with other number formats.
        /// </summary>
        private static string Text(Vector2 v) => FormattableString.Invariant($"({v.X}, {v.Y})");
    }
}
