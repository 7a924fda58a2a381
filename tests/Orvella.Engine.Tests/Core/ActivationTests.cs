/*
 * Checks when components are created, enabled and destroyed as their objects are switched, moved
 * to other parents or closed with the scene. `Add` puts a `Recorder` on an object, and all
 * recorders write to the one shared journal, so its lines show the order across objects. Tests
 * that look at a switch first run a frame, so that whatever can be created is, and clear the
 * journal if it holds anything. xUnit gives each test its own scene and journal.
 */
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Core;

/// <summary>Objects switched off and on, moved between parents, and destroyed with the whole scene.</summary>
public class ActivationTests
{
    private readonly List<string> _journal = [];
    private readonly Scene _scene = new();

    private Recorder Add(string label, SceneObject on) => on.AddComponent<Recorder>(r =>
    {
        r.Journal = _journal;
        r.Label = label;
        r.RecordsEnabling = true;
    });

    /// <summary>Created in creation order; enabled again object by object, from the top down.</summary>
    [Fact]
    public void Components_waiting_for_their_object_are_created_and_enabled_once_in_creation_order_when_it_is_switched_on()
    {
        var parent = _scene.CreateObject("parent");
        var child = _scene.CreateObject("child", parent.Transform);
        Add("first", child);
        Add("second", parent);
        // Active from the start, so it is created in the first frame; its absence from the later
        // journal shows that switching the parent on touches only that parent's tree.
        Add("elsewhere", _scene.CreateObject("elsewhere"));
        // Switched off before the first frame, so neither component below it has been created when
        // the switch comes on.
        parent.SetActive(false);
        _scene.RunFrame(0.1f);
        _journal.Clear();

        parent.SetActive(true);
        // "first" sits on the child but was added earlier, so creation follows the order of
        // adding, not the tree, and each component is enabled right after it is created.
        Assert.Equal(["create first", "enable first", "create second", "enable second"], _journal);

        _scene.RunFrame(0.1f);
        parent.SetActive(false);
        _journal.Clear();
        parent.SetActive(true);
        // Everything exists by now, so there are no create lines, and the order turns to that of
        // the tree: the parent's component before the child's.
        Assert.Equal(["enable second", "enable first"], _journal);
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_parents_and_a_move_to_an_active_parent_creates_what_waited()
    {
        var off = _scene.CreateObject("off");
        var on = _scene.CreateObject("on");
        var o = _scene.CreateObject("o", off.Transform);
        var below = _scene.CreateObject("below", o.Transform);
        Add("below", below);
        off.SetActive(false);
        _scene.RunFrame(0.1f);
        Assert.False(below.ActiveInHierarchy);
        Assert.Empty(_journal);

        // Creation happens within the move itself: the journal is read without another frame in
        // between.
        o.Transform.SetParent(on.Transform);
        Assert.True(below.ActiveInHierarchy);
        Assert.Equal(["create below", "enable below"], _journal);

        on.SetActive(false);
        Assert.False(below.ActiveInHierarchy);
        // Without a parent the object becomes a root, free of the switched-off one it leaves.
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
        Assert.Contains(o, _scene.RootObjects);
        o.SetActive(false);
        // `below` was never switched off itself; it is inactive only through `o`.
        Assert.False(below.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_the_scene_leaves_no_object_renderer_or_collider_behind()
    {
        var root = _scene.CreateObject("root");
        // Makes 50 parts under one root, each with a renderer, a collider and a recorder, and 50
        // separate roots with a text label, so the close has to clear both a deep tree and many
        // roots.
        for (var i = 0; i < 50; i++)
        {
            var o = _scene.CreateObject($"part {i}", root.Transform);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<BoxCollider>();
            Add($"part {i}", o);
            _scene.CreateObject($"root {i}").AddComponent<TextLabel>();
        }

        _scene.RunFrame(0.1f);
        var world = RenderWorld.Of(_scene);
        // One part goes before the close, so the registries must drop a single entry as well as be
        // emptied as a whole.
        _scene.Destroy(root.Transform.GetChild(3).SceneObject);
        _scene.RunFrame(0.1f);
        Assert.Equal(49, root.Transform.ChildCount);
        Assert.Equal(49, world.MeshRenderers.Count);
        Assert.DoesNotContain(world.MeshRenderers, r => r.IsDestroyed);

        _scene.Close();

        Assert.Empty(_scene.RootObjects);
        Assert.Equal(0, _scene.ComponentCount);
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.TextLabels);
        Assert.Empty(_scene.GetRegistry<BoxCollider>());
        // One destroy line comes from the part removed earlier and 49 from the close, so no part
        // is destroyed twice.
        Assert.Equal(50, _journal.Count(e => e.StartsWith("destroy", StringComparison.Ordinal)));
        Assert.Equal(0, root.Transform.ChildCount);
    }
}
