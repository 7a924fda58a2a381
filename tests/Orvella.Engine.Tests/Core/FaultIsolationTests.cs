/*
 * Checks that a component that throws stops neither the other components nor the host, and that
 * its fault reaches the log. `HostCore` delivers application moments and frames to a scene in
 * which failing components sit beside a plain `Witness`. The witness shows what still arrived,
 * through the shared journal or its step counters, and `Errors` shows what was logged. Faults at
 * application moments are logged each time, while those in steps are logged once per component.
 */
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Core;

public class FaultIsolationTests
{
    private readonly List<string> _journal = [];
    private readonly MemoryKeyValueStore _store = new();
    private readonly Scene _scene;
    private readonly HostCore _host;

    public FaultIsolationTests()
    {
        // The log captures its entries so that `Errors` can read them back, and the store is kept
        // in a field for its flush count.
        _scene = new Scene(new EngineServices { Store = _store, Log = new EngineLog(capture: true) });
        _host = new HostCore(_scene);
    }

    /// <summary>
    /// Built anew from the log at each read and kept in the order of logging, which the tests
    /// compare too.
    /// </summary>
    private IReadOnlyList<LogEntry> Errors => [.. _scene.Services.Log.Entries.Where(e => e.Level == LogLevel.Error)];

    /// <summary>
    /// Hands each component the one shared journal in place of its own empty list; the type
    /// argument picks which way it fails, if at all.
    /// </summary>
    private T Add<T>(string name)
        where T : Witness, new() =>
        _scene.CreateObject(name).AddComponent<T>(w => w.Journal = _journal);

    [Fact]
    public void A_component_that_throws_at_an_application_moment_costs_the_others_nothing()
    {
        // The failing component is added ahead of the witness, so an exception that got out of the
        // delivery would keep the witness from its turn.
        Add<Thrower>("first");
        Add<Witness>("second");
        _host.Frame(0.1f);
        _journal.Clear();

        _host.DeliverPause(true);
        _host.DeliverPause(false);
        _host.DeliverFocus(false);
        _host.DeliverQuit();

        Assert.Equal(["pause True", "pause False", "focus False", "quit"], _journal);
        // One flush for each of the four deliveries, resuming included: saving must not depend on
        // all components coping with the moment.
        Assert.Equal(4, _store.FlushCount);
        Assert.Equal(
            [
                "Thrower on 'first' failed when the application was paused: InvalidOperationException: broken",
                "Thrower on 'first' failed when the application resumed: InvalidOperationException: broken",
                "Thrower on 'first' failed when the application lost focus: InvalidOperationException: broken",
                "Thrower on 'first' failed when the application quit: InvalidOperationException: broken",
            ],
            Errors.Select(e => e.Message));
    }

    [Fact]
    public void A_step_that_throws_is_logged_once_per_component_and_the_frame_goes_on()
    {
        Add<FrameThrower>("first");
        Add<PhysicsThrower>("other");
        var witness = Add<Witness>("witness");
        // Half a frame, so a frame of 0.1 s holds two physics steps: five frames give the witness
        // 5 updates and 10 fixed steps.
        _scene.Time.FixedDeltaTime = 0.05f;

        for (var frame = 0; frame < 5; frame++)
        {
            _host.Frame(0.1f);
        }

        Assert.Equal((5, 10), (witness.Updates, witness.FixedSteps));
        // The physics fault comes first although its component was added second, because a frame
        // runs its physics steps before the every-frame step. Five frames still leave only one
        // line for each component.
        Assert.Equal(
            [
                "PhysicsThrower on 'other' failed in its physics step: InvalidOperationException: broken (further faults of this component in its steps are not logged)",
                "FrameThrower on 'first' failed in its every-frame step: InvalidOperationException: broken (further faults of this component in its steps are not logged)",
            ],
            Errors.Select(e => e.Message));
    }

    /// <summary>Writes the application moments it receives and counts its steps.</summary>
    private class Witness : Component
    {
        public List<string> Journal { get; set; } = [];

        public int Updates { get; private set; }

        public int FixedSteps { get; private set; }

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnFixedUpdate() => FixedSteps++;

        protected internal override void OnApplicationPause(bool paused) => Journal.Add($"pause {paused}");

        protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"focus {hasFocus}");

        protected internal override void OnApplicationQuit() => Journal.Add("quit");
    }

    /// <summary>
    /// Fails in the physics step alone; the every-frame step and the application moments are
    /// inherited from `Witness` and work.
    /// </summary>
    private sealed class PhysicsThrower : Witness
    {
        protected internal override void OnFixedUpdate() => throw new InvalidOperationException("broken");
    }

    private sealed class FrameThrower : Witness
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// The overrides throw without calling the base, so this component writes nothing to the
    /// journal, and the lines found there come from the plain witness.
    /// </summary>
    private sealed class Thrower : Witness
    {
        protected internal override void OnApplicationPause(bool paused) => throw new InvalidOperationException("broken");

        protected internal override void OnApplicationFocus(bool hasFocus) => throw new InvalidOperationException("broken");

        protected internal override void OnApplicationQuit() => throw new InvalidOperationException("broken");
    }
}
