/*
 * Checks which objects a scene's cameras see, and that components are told only when that changes.
 * The constructor adds a camera with its default placement, which sees objects at positive z and
 * not those at negative z. Tests place boxes whose watcher component writes each notification into
 * the shared journal, run frames, and compare the whole journal, so a repeated, missing or
 * misordered notification fails the test. The last test leaves notifications aside and checks the
 * world bounds of the renderers directly.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Rendering;

public class VisibilityTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _journal = [];

    public VisibilityTests()
    {
        _scene.CreateObject("camera").AddComponent<Camera>();
    }

    /// <summary>
    /// The watcher sits on the same object as the renderer, since the notification goes to the
    /// components beside it. The name doubles as the label in the journal.
    /// </summary>
    private SceneObject Box(string name, Vector3 position)
    {
        var o = _scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>();
        o.AddComponent<VisibilityWatcher>(w =>
        {
            w.Journal = _journal;
            w.Label = name;
        });
        return o;
    }

    [Fact]
    public void Objects_hear_once_when_they_come_into_view_and_once_when_they_leave()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        // Never in view, so it must leave no entry at all, not even an \"invisible\" one at the
        // start.
        Box("behind", new Vector3(0, 0, -10));

        _scene.RunFrame(0.016f);
        // The second frame changes nothing and must add nothing: notifications mark a change, not
        // a state.
        _scene.RunFrame(0.016f);
        box.Transform.Position = new Vector3(0, 0, -20);
        _scene.RunFrame(0.016f);
        _scene.RunFrame(0.016f);
        box.Transform.Position = new Vector3(0, 0, 20);
        _scene.RunFrame(0.016f);

        Assert.Equal(["visible box", "invisible box", "visible box"], _journal);
        Assert.True(box.GetComponent<MeshRenderer>()!.IsVisible);
    }

    [Fact]
    public void A_switched_off_object_hears_nothing_and_is_announced_again_when_switched_on()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        _scene.RunFrame(0.016f);

        box.SetActive(false);
        _scene.RunFrame(0.016f);
        // The flag drops although no \"invisible\" entry is written, so switching off clears the
        // state silently. That is why the next frame in view counts as a new arrival.
        Assert.False(box.GetComponent<MeshRenderer>()!.IsVisible);

        box.SetActive(true);
        _scene.RunFrame(0.016f);

        Assert.Equal(["visible box", "visible box"], _journal);
    }

    [Fact]
    public void Without_an_enabled_camera_nothing_is_visible()
    {
        Box("box", new Vector3(0, 0, 10));
        _scene.RunFrame(0.016f);
        // The box has not moved; losing the only camera is enough to send it out of view.
        _scene.FindFirst<Camera>()!.Enabled = false;

        _scene.RunFrame(0.016f);

        Assert.Equal(["visible box", "invisible box"], _journal);
    }

    [Fact]
    public void A_camera_created_while_objects_are_told_they_are_visible_joins_from_the_next_frame()
    {
        var box = Box("box", new Vector3(0, 0, 10));
        // Adds a camera in the middle of the notifications, while \"other\" is still waiting for
        // its own. The round must carry on undisturbed, and the second camera must not cause
        // either box to be announced again.
        box.GetComponent<VisibilityWatcher>()!.OnVisible = () => _scene.CreateObject("second camera").AddComponent<Camera>();
        Box("other", new Vector3(0, 0, 12));

        _scene.RunFrame(0.016f);
        _scene.RunFrame(0.016f);

        Assert.Equal(["visible box", "visible other"], _journal);
        Assert.Equal(2, RenderWorld.Of(_scene).Cameras.Count);
    }

    [Fact]
    public void A_still_object_is_seen_again_when_its_parent_or_the_camera_moves()
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(0, 0, -10);
        var box = Box("box", Vector3.Zero);
        // Keeping the local position of zero puts the box at its parent's place, z = -10, behind
        // the camera. From here on the box's own transform is never touched, so a visibility
        // result cached per object would go stale.
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        _scene.RunFrame(0.016f);
        _scene.RunFrame(0.016f);

        parent.Transform.Position = new Vector3(0, 0, 10);
        _scene.RunFrame(0.016f);
        _scene.RunFrame(0.016f);
        // Half a turn about y makes the camera look along negative z, away from the box at z = 10.
        _scene.FindFirst<Camera>()!.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        _scene.RunFrame(0.016f);
        _scene.FindFirst<Camera>()!.Transform.LocalEulerAngles = Vector3.Zero;
        _scene.RunFrame(0.016f);

        Assert.Equal(["visible box", "invisible box", "visible box"], _journal);
    }

    [Fact]
    public void A_view_probe_is_announced_like_any_renderer_and_never_drawn()
    {
        var o = _scene.CreateObject("probe");
        o.Transform.Position = new Vector3(0, 0, 10);
        var probe = o.AddComponent<ViewProbe>(p => p.Size = new Vector3(2f));
        o.AddComponent<VisibilityWatcher>(w =>
        {
            w.Journal = _journal;
            w.Label = "probe";
        });
        _scene.RunFrame(0.016f);
        // The centre is relative to the object: 10 - 30 puts the probe's box around z = -20,
        // behind the camera, while the object itself stays in front.
        probe.Center = new Vector3(0, 0, -30);
        _scene.RunFrame(0.016f);

        Assert.Equal(["visible probe", "invisible probe"], _journal);
        var world = RenderWorld.Of(_scene);
        // The probe takes part in the visibility check but appears in none of these lists.
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.TextLabels);
        Assert.Empty(world.ParticleSystems);
    }

    [Theory]
    [InlineData("parent moves")]
    [InlineData("parent grows")]
    [InlineData("shape")]
    [InlineData("longer text")]
    [InlineData("font size")]
    public void World_bounds_follow_the_transform_chain_and_the_renderer_s_own_settings(string change)
    {
        var parent = _scene.CreateObject("parent");
        var mesh = _scene.CreateObject("mesh", parent.Transform).AddComponent<MeshRenderer>();
        var label = _scene.CreateObject("label", parent.Transform).AddComponent<TextLabel>(l => l.Text = "ab");
        _scene.RunFrame(0.016f);
        var (meshBefore, labelBefore) = (mesh.WorldBounds, label.WorldBounds);

        switch (change)
        {
            case "parent moves":
                parent.Transform.Position = new Vector3(5, 0, 0);
                // Read without running another frame, so the bounds must be up to date as soon as
                // the transform or a setting changes.
                Assert.Equal(5f, mesh.WorldBounds.Center.X, 4);
                Assert.Equal(5f, label.WorldBounds.Center.X, 4);
                return;
            case "parent grows":
                parent.Transform.LocalScale = new Vector3(2f);
                Assert.Equal(meshBefore.Extents * 2f, mesh.WorldBounds.Extents);
                Assert.Equal(labelBefore.Extents * 2f, label.WorldBounds.Extents);
                return;
            case "shape":
                mesh.Shape = PrimitiveShape.Plane;
                // A plane has no thickness, so its height is exactly zero.
                Assert.Equal(0f, mesh.WorldBounds.Extents.Y);
                return;
            case "longer text":
                label.Text = "abcd";
                // Twice the characters give twice the width.
                Assert.Equal(labelBefore.Extents.X * 2f, label.WorldBounds.Extents.X, 4);
                return;
            default:
                label.FontSize = 3f;
                // The expected factor is the new font size itself, so this relies on the label
                // starting at size 1.
                Assert.Equal(labelBefore.Extents.Y * 3f, label.WorldBounds.Extents.Y, 4);
                return;
        }
    }

    private sealed class VisibilityWatcher : Component
    {
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "?";

        public Action? OnVisible { get; set; }

        protected internal override void OnBecameVisible()
        {
            // Written before the callback runs, so whatever the callback sets off comes later in
            // the journal.
            Journal.Add($"visible {Label}");
            OnVisible?.Invoke();
        }

        protected internal override void OnBecameInvisible() => Journal.Add($"invisible {Label}");
    }
}
