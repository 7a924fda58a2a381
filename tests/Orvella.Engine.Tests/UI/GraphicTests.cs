/*
 * Checks what a graphic reports for drawing: its colour after group alphas, a label's version, and
 * the order in which a canvas lists its graphics. Most checks set properties and read the result
 * back directly, while the listing and allocation tests first run a frame through the fixture. The
 * last test repeats hit testing, listing and colour lookup to prove that a settled UI allocates no
 * memory.
 */
using System.Numerics;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's scene.
    /// </summary>
    private readonly UiFixture _ui = new();

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_hierarchy_with_the_colour()
    {
        var outer = _ui.Rect("outer", null, 960, 540, 400, 400);
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = _ui.Scene.CreateUiObject("inner", outer.Transform, new Vector2(100, 100));
        inner.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var image = inner.SceneObject.AddComponent<Image>(i => i.Color = new Color(1, 0, 0, 0.8f));

        // 0.5 (outer group) × 0.5 (inner group) × 0.8 (the image's own alpha) = 0.2.
        Assert.Equal(0.2f, image.GetDrawColor().A, 1e-5f);

        // A group's alpha counts as at most 1: 1 × 0.5 × 0.8 = 0.4, where an unclamped 2 would
        // give 0.8.
        outerGroup.Alpha = 2f;
        Assert.Equal(0.4f, image.GetDrawColor().A, 1e-5f);

        outerGroup.Enabled = false;
        Assert.Equal(0.4f, image.GetDrawColor().A, 1e-5f);
    }

    [Fact]
    public void A_labels_version_changes_only_when_its_text_or_format_changes()
    {
        var label = _ui.Rect("label", null, 960, 540, 300, 80).SceneObject.AddComponent<UIText>(t => t.Text = "12");
        var v = label.Version;

        // Assigning an equal text, a colour or an alignment must keep the version.
        label.Text = "12";
        label.Color = Color.Red;
        label.Alignment = TextAnchor.UpperLeft;
        Assert.Equal(v, label.Version);

        label.Text = "13";
        // Arguments are evaluated left to right, so the old version is compared with the new one
        // and v then holds the new one for the next check.
        Assert.NotEqual(v, v = label.Version);
        label.FontSize = 20;
        Assert.NotEqual(v, v = label.Version);
        label.Bold = true;
        Assert.NotEqual(v, label.Version);
    }

    [Fact]
    public void Graphics_are_listed_back_to_front_without_inactive_parts_or_nested_canvases()
    {
        var a = _ui.Rect("a", null, 100, 100, 10, 10).SceneObject.AddComponent<Image>();
        var hidden = _ui.Rect("hidden", null, 100, 100, 10, 10).SceneObject;
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var b = _ui.Rect("b", null, 100, 100, 10, 10).SceneObject.AddComponent<Image>();
        var bChild = _ui.Scene.CreateUiObject("b child", b.Transform, Vector2.One).SceneObject.AddComponent<UIText>();
        var nested = _ui.Scene.CreateUiObject("nested", _ui.Root, Vector2.One).SceneObject;
        nested.AddComponent<Canvas>(c => c.SortOrder = 3);
        var nestedImage = _ui.Scene.CreateUiObject("nested image", nested.Transform, Vector2.One).SceneObject.AddComponent<Image>();
        // Moves a behind b in sibling order, so the list must follow the hierarchy and not the
        // order of creation.
        a.Transform.SetAsLastSibling();
        _ui.Frame(Vector2.Zero, down: false);

        var main = new List<Graphic>();
        _ui.Canvas.GetGraphicsInDrawOrder(main);
        var own = new List<Graphic>();
        nested.GetComponent<Canvas>()!.GetGraphicsInDrawOrder(own);

        // A parent comes before its child, and the later sibling a comes last, in front. The
        // nested canvas keeps its image for its own list.
        Assert.Equal([b, bChild, a], main);
        Assert.Equal([nestedImage], own);
        // Canvases are sorted by rising sort order, so the nested one with 3 follows the main one.
        Assert.Equal([_ui.Canvas, nested.GetComponent<Canvas>()!], UiEventSystem.Of(_ui.Scene).Canvases);
    }

    [Fact]
    public void A_steady_frame_of_hit_testing_layout_and_listing_allocates_nothing()
    {
        var panel = _ui.Rect("panel", null, 960, 540, 800, 600);
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.9f);
        for (var i = 0; i < 10; i++)
        {
            // The buttons are 200 wide and only 10 apart, so all ten lie under the pointer at
            // (970, 540) and the hit test has overlapping candidates.
            var b = _ui.Button($"button {i}", 960 + (i * 10), 540, parent: panel.Transform);
            _ui.Scene.CreateUiObject("label", b.Transform, new Vector2(100, 40)).SceneObject.AddComponent<UIText>(t => t.Text = "buy");
        }

        var system = UiEventSystem.Of(_ui.Scene);
        // Room for the 10 images and 10 labels, so the list need not grow while it is measured.
        var graphics = new List<Graphic>(64);
        _ui.Frame(new Vector2(970, 540), down: false);
        // A first pass outside the measurement takes the one-time costs, such as JIT compilation
        // and buffers that grow on first use.
        SteadyFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        SteadyFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // Called directly and never turned into a delegate, so its captured variables need no heap
        // object.
        void SteadyFrame()
        {
            _ui.Input.Hold();
            system.Tick(_ui.Scene);
            graphics.Clear();
            _ui.Canvas.GetGraphicsInDrawOrder(graphics);
            foreach (var g in graphics)
            {
                _ = g.RectTransform!.GetScreenRect();
                _ = g.GetDrawColor();
            }
        }
    }
}
