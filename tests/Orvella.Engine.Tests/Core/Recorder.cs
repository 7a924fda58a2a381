/*
 * Turns the engine's callbacks into journal lines or counters, so that tests can assert their
 * order and number. Set Journal and Label in the AddComponent callback, before OnCreate, or the
 * first entry goes to a private list under "?". Fixed steps are only counted and enabling is
 * written only on request, so neither shows up in a journal that does not expect it.
 */
using System.Collections;
using Orvella.Engine;

namespace Orvella.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle moment it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "?";

    public Action<Recorder>? OnCreateAction { get; set; }

    /// <summary>Also writes the enabling moments.</summary>
    public bool RecordsEnabling { get; set; }

    public int Updates { get; private set; }

    public int FixedSteps { get; private set; }

    protected internal override void OnCreate()
    {
        Journal.Add($"create {Label}");
        // Runs after the entry is written, so "create" precedes anything the action causes, such
        // as a destroy.
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnStart() => Journal.Add($"start {Label}");

    protected internal override void OnEnabled()
    {
        if (RecordsEnabling)
        {
            Journal.Add($"enable {Label}");
        }
    }

    protected internal override void OnUpdate()
    {
        Updates++;
        Journal.Add($"update {Label}");
    }

    protected internal override void OnFixedUpdate() => FixedSteps++;

    protected internal override void OnDestroyed() => Journal.Add($"destroy {Label}");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"pause {Label} {paused}");

    protected internal override void OnApplicationQuit() => Journal.Add($"quit {Label}");

    protected internal override void OnClicked() => Journal.Add($"click {Label}");

    protected internal override void OnPointerPressed() => Journal.Add($"press {Label}");

    protected internal override void OnPointerReleased() => Journal.Add($"release {Label}");

    /// <summary>
    /// Notes the time first and waits afterwards, so the first stamp is the moment the routine
    /// starts. It never ends by itself, and it yields the same wait object each round, which must
    /// count as a fresh wait every time.
    /// </summary>
    public IEnumerator Ticker(float seconds, List<double> stamps)
    {
        var wait = new WaitForSeconds(seconds);
        while (true)
        {
            stamps.Add(Time.Time);
            yield return wait;
        }
    }
}
