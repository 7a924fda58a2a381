/*
 * Runs a real scene frame by frame and compares what its components were told, and in what order,
 * with an expected list. The test runner builds a new class instance for each test case, so the
 * scene and the journal start out empty. Recorders made through Add write into that one journal,
 * which lets a test check the order between objects as well as the number of entries. Several
 * tests run one frame to get creation and start over with, clear the journal, and only then act
 * and run further frames.
 */
using System.Numerics;
using Orvella.Engine;

namespace Orvella.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly List<string> _journal = [];
    private readonly Scene _scene = new();

    /// <summary>
    /// The callback sets the journal and label before OnCreate runs; set later, the "create" entry
    /// would land in the recorder's own default list under "?". The parent counts only when no
    /// object is passed in, because it is used just for making a new one.
    /// </summary>
    private Recorder Add(string label, SceneObject? on = null, Transform? parent = null)
    {
        on ??= _scene.CreateObject(label, parent);
        return on.AddComponent<Recorder>(r =>
        {
            r.Journal = _journal;
            r.Label = label;
        });
    }

    [Fact]
    public void Scene_as_built_creates_everything_before_starting_anything()
    {
        Add("a");
        Add("b");
        Add("c");

        _scene.RunFrame(0.1f);

        Assert.Equal(
            ["create a", "create b", "create c", "start a", "start b", "start c", "update a", "update b", "update c"],
            _journal);
    }

    [Fact]
    public void A_copy_is_created_at_once_and_started_before_its_first_frame()
    {
        var template = new SceneTemplate(900, "copy", o => o.AddComponent<Recorder>(r =>
        {
            r.Journal = _journal;
            r.Label = "copy";
        }));
        Add("a").OnCreateAction = null;
        // After this frame the scene is running, so the copy below is created inside Instantiate
        // instead of waiting for a frame as components in a scene as built do.
        _scene.RunFrame(0.1f);
        _journal.Clear();

        var parent = _scene.CreateObject("parent");
        var copy = _scene.Instantiate(template, parent.Transform, new Vector3(1, 2, 3));
        Assert.Equal(["create copy"], _journal);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.Id >= Scene.FirstRuntimeId);

        _scene.RunFrame(0.1f);
        // "start copy" stands before "update a": a pending start is delivered ahead of the frame's
        // updates, even those of older objects.
        Assert.Equal(["create copy", "start copy", "update a", "update copy"], _journal);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_every_frame_step()
    {
        var disabled = Add("disabled");
        var parent = _scene.CreateObject("parent");
        var child = Add("child", parent: parent.Transform);
        disabled.Enabled = false;
        // Only the parent is switched off; the child must go quiet because inactivity passes down
        // the hierarchy.
        parent.SetActive(false);

        _scene.RunFrame(0.1f);
        Assert.Equal(0, disabled.Updates);
        Assert.Equal(0, child.Updates);
        // Under an inactive parent even creation is held back, which a zero update count alone
        // would not show.
        Assert.DoesNotContain("create child", _journal);

        parent.SetActive(true);
        disabled.Enabled = true;
        _scene.RunFrame(0.1f);
        Assert.Equal(1, disabled.Updates);
        Assert.Equal(1, child.Updates);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_is_delivered_once()
    {
        var a = Add("a");
        var b = Add("b");
        var child = Add("child", parent: a.Transform);
        _scene.RunFrame(0.1f);
        _journal.Clear();

        // Destroyed during a's update: b still runs this frame, then all go at the end.
        a.OnCreateAction = null;
        // These calls are made between frames, and the next frame carries them out at its end. The
        // repeated call must not add a second "destroy a", and the child goes along because it
        // hangs below a.
        _scene.Destroy(a.SceneObject);
        _scene.Destroy(a.SceneObject);
        // Passing the component instead of its object removes the recorder alone, so b's object is
        // still alive below.
        _scene.Destroy(b);
        Assert.NotNull(a.SceneObject.GetComponent<Recorder>());
        _scene.RunFrame(0.1f);

        Assert.Equal(1, _journal.Count(l => l == "destroy a"));
        Assert.Equal(1, _journal.Count(l => l == "destroy b"));
        Assert.Equal(1, _journal.Count(l => l == "destroy child"));
        Assert.True(a.SceneObject.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.False(b.SceneObject.IsDestroyed);
        Assert.Null(b.SceneObject.GetComponent<Recorder>());
        Assert.Null(_scene.FindObject(a.SceneObject.Id));
        Assert.Empty(_scene.FindAll<Recorder>());

        _journal.Clear();
        _scene.RunFrame(0.1f);
        Assert.Empty(_journal);
    }

    [Fact]
    public void A_component_destroyed_on_creation_never_starts()
    {
        // Nothing has run yet when Add returns, so the action can still be set before OnCreate.
        // Destroying from within it must suppress both the start and the update of that same
        // frame.
        Add("a").OnCreateAction = r => r.Scene.Destroy(r);
        _scene.RunFrame(0.1f);
        Assert.Equal(["create a", "destroy a"], _journal);
    }

    [Fact]
    public void Identifiers_are_unique_among_live_objects()
    {
        _scene.CreateObject("wallet", 7);
        Assert.Throws<InvalidOperationException>(() => _scene.CreateObject("other", 7));
        // The refused call must leave the first object registered under the number.
        Assert.Equal("wallet", _scene.FindObject(7)!.Name);
    }

    [Fact]
    public void Application_moments_reach_live_components_and_quit_is_delivered_once()
    {
        Add("a");
        _scene.RunFrame(0.1f);
        _journal.Clear();

        _scene.DeliverPause(true);
        _scene.DeliverPause(false);
        _scene.DeliverQuit();
        _scene.DeliverQuit();

        Assert.Equal(["pause a True", "pause a False", "quit a"], _journal);
    }

    [Fact]
    public void Objects_kept_alive_survive_loading_another_scene()
    {
        var kept = Add("kept");
        kept.SceneObject.KeepAliveAcrossSceneLoads();
        var gone = Add("gone");
        _scene.RunFrame(0.1f);

        // Unloading destroys at once: the checks follow with no frame in between, unlike after
        // Destroy.
        _scene.UnloadExceptKeptAlive();

        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.True(gone.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The 100 frames cover the given real seconds, so steps = seconds × scale / step: 1 × 2 / 0.02
    /// = 100, and a scale of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1f, 50)]
    [InlineData(2f, 0.02f, 1f, 100)]
    [InlineData(0f, 0.02f, 1f, 0)]
    public void Physics_steps_follow_scaled_time_at_the_fixed_rate(float timeScale, float step, float seconds, int expected)
    {
        var r = Add("r");
        _scene.Time.TimeScale = timeScale;
        _scene.Time.FixedDeltaTime = step;
        for (var i = 0; i < 100; i++)
        {
            _scene.RunFrame(seconds / 100);
        }

        // Adding up 100 small floats can end just short of the last step, so one step fewer is
        // accepted.
        Assert.InRange(r.FixedSteps, expected - 1, expected);
    }
}
