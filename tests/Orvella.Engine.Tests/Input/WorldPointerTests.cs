/*
 * Presses and releases the pointer at screen points and checks which callbacks reach the boxes
 * behind them. The constructor builds a camera and two boxes with colliders, runs one step, and
 * projects the box centres to get the points to press. Both boxes write into one journal, so the
 * order of callbacks is checked too. The release goes to whatever is under the pointer, the end of
 * the press to the object it began on, and a click needs both to be the same object.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.Input;

public class WorldPointerTests
{
    private readonly List<string> _journal = [];
    private readonly HeadlessHost _host;
    private readonly Vector2 _left;
    private readonly Vector2 _right;
    /// <summary>
    /// Must stay clear of both boxes on screen, since the "nothing" gestures rely on hitting
    /// neither.
    /// </summary>
    private readonly Vector2 _nothing = new(640, 20);

    public WorldPointerTests()
    {
        var scene = new Scene();
        scene.CreateObject("camera").AddComponent<Camera>();
        Left = Box(scene, "left", new Vector3(-2, 0, 10));
        Box(scene, "right", new Vector3(2, 0, 10));
        _host = new HeadlessHost(scene);
        // The scene has to be running before the camera is looked up and asked where the boxes
        // appear.
        _host.Step();

        var camera = Camera.MainIn(scene)!;
        _left = Project(camera, new Vector3(-2, 0, 10));
        _right = Project(camera, new Vector3(2, 0, 10));
    }

    private SceneObject Left { get; }

    /// <summary>
    /// Each row gives where the press starts, where it ends, and the exact journal. The last row
    /// shows that a box hears a release even when the press began elsewhere, but then gets neither
    /// an end of press nor a click.
    /// </summary>
    public static TheoryData<string, string, string[]> Gestures => new()
    {
        { "left", "left", ["press left", "release left", "press ended left", "click left"] },
        { "left", "right", ["press left", "release right", "press ended left"] },
        { "left", "nothing", ["press left", "press ended left"] },
        { "nothing", "left", ["release left"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void The_end_of_a_press_goes_to_the_object_it_began_on_wherever_the_pointer_is_released(string from, string to, string[] expected)
    {
        _host.PointerDown(At(from));
        _host.PointerUp(At(to));

        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void A_press_that_ends_over_the_screen_ui_still_ends_on_its_object()
    {
        var canvas = _host.Scene.CreateCanvas("canvas");
        var backdrop = _host.Scene.CreateUiObject("backdrop", canvas.Transform, Vector2.Zero);
        backdrop.Stretch();
        // The backdrop covers the canvas but lets the pointer through at first, so the press still
        // reaches the box.
        var image = backdrop.SceneObject.AddComponent<Image>(i => i.RaycastTarget = false);

        _host.PointerDown(_left);
        // From here the backdrop catches the pointer. The box is no longer under it and gets no
        // release or click, yet must hear that its press ended.
        image.RaycastTarget = true;
        _host.PointerUp(_left);

        Assert.Equal(["press left", "press ended left"], _journal);
    }

    [Fact]
    public void An_object_destroyed_during_the_press_hears_nothing_of_its_end()
    {
        _host.PointerDown(_left);
        _host.Scene.Destroy(Left);
        // Destroy only takes effect in this step; without it the box would still be there at the
        // release.
        _host.Step();
        _host.PointerUp(_left);

        Assert.Equal(["press left"], _journal);
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        // Z is the depth in front of the camera, which a pointer position has no use for.
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Any name other than left and right gives the empty point.
    /// </summary>
    private Vector2 At(string name) => name switch
    {
        "left" => _left,
        "right" => _right,
        _ => _nothing,
    };

    /// <summary>
    /// The collider is what a pointer can hit. Journal and label are set in the callback, and the
    /// label is the object's name, which the expected entries use.
    /// </summary>
    private SceneObject Box(Scene scene, string name, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        o.AddComponent<PointerJournal>(j =>
        {
            j.Journal = _journal;
            j.Label = name;
        });
        return o;
    }

    private sealed class PointerJournal : Component
    {
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "?";

        protected internal override void OnPointerPressed() => Journal.Add($"press {Label}");

        protected internal override void OnPointerReleased() => Journal.Add($"release {Label}");

        protected internal override void OnPointerReleasedAfterPress() => Journal.Add($"press ended {Label}");

        protected internal override void OnClicked() => Journal.Add($"click {Label}");
    }
}
