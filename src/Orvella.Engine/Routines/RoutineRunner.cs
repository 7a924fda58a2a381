using System.Collections;

namespace Orvella.Engine;

/// <summary>
/// Runs iterator routines. A routine yields <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>
/// to wait scaled seconds, a <see cref="WaitForRealSeconds"/> to wait real seconds, or another
/// iterator to run it to its end first. Routines stop with their component.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<RoutineHandle> _running = [];
    private bool _ticking;

    internal RoutineRunner(Scene scene)
    {
        _scene = scene;
    }

    public int RunningCount => _running.Count;

    /// <summary>
    /// Scaled seconds from now until the first waiting routine resumes, routines of
    /// <paramref name="except"/> left out: 0 when one waits only for the next frame, infinity when
    /// none waits. A simulation that steps several seconds in one frame stays short of this.
    /// </summary>
    public double SecondsUntilNextResume(Component? except = null)
    {
        var now = _scene.Time.Time;
        var real = _scene.Time.RealtimeSinceStartupAsDouble;
        var next = double.PositiveInfinity;
        foreach (var h in _running)
        {
            if (!h.IsRunning || h.Owner == except)
            {
                continue;
            }

            var wait = h.ResumeAtScaled is { } at ? at - now
                : h.ResumeAtReal is { } rat ? (rat - real) * _scene.Time.TimeScale
                : 0d;
            next = Math.Min(next, Math.Max(0d, wait));
        }

        return next;
    }

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner, routine);
        owner.Routines ??= [];
        owner.Routines.Add(handle);
        _running.Add(handle);

        // Like a direct call, the routine runs up to its first wait at once.
        Advance(handle);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        handle.IsRunning = false;
        handle.Owner.Routines?.Remove(handle);
        if (!_ticking)
        {
            _running.Remove(handle);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.Routines is null)
        {
            return;
        }

        foreach (var handle in owner.Routines.ToArray())
        {
            Stop(handle);
        }
    }

    internal void Tick()
    {
        _ticking = true;
        try
        {
            var now = _scene.Time.Time;
            var real = _scene.Time.RealtimeSinceStartupAsDouble;
            for (var i = 0; i < _running.Count; i++)
            {
                var h = _running[i];
                if (!h.IsRunning || h.StartedFrame == _scene.Time.FrameCount || !h.Owner.IsActiveAndEnabled)
                {
                    continue;
                }

                if (h.ResumeAtScaled is { } at && now + 1e-6 < at)
                {
                    continue;
                }

                if (h.ResumeAtReal is { } rat && real + 1e-6 < rat)
                {
                    continue;
                }

                Advance(h);
            }
        }
        finally
        {
            _ticking = false;
        }

        _running.RemoveAll(static h => !h.IsRunning);
    }

    private void Advance(RoutineHandle h)
    {
        h.ResumeAtScaled = null;
        h.ResumeAtReal = null;
        h.StartedFrame = _scene.Time.FrameCount;
        while (h.IsRunning)
        {
            var top = h.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _scene.Services.Log.Error($"Routine of '{h.Owner.SceneObjectOrNull?.Name}' failed: {e.Message}");
                Stop(h);
                return;
            }

            if (!moved)
            {
                h.Stack.RemoveAt(h.Stack.Count - 1);
                if (h.Stack.Count == 0)
                {
                    Stop(h);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    h.ResumeAtScaled = _scene.Time.Time + wait.Seconds;
                    return;
                case WaitForRealSeconds wait:
                    h.ResumeAtReal = _scene.Time.RealtimeSinceStartupAsDouble + wait.Seconds;
                    return;
                case IEnumerator nested:
                    h.Stack.Add(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}

/// <summary>A running routine; stop it through its component.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack = [routine];
    }

    public bool IsRunning { get; internal set; } = true;

    internal Component Owner { get; }

    internal List<IEnumerator> Stack { get; }

    internal double? ResumeAtScaled { get; set; }

    internal double? ResumeAtReal { get; set; }

    internal long StartedFrame { get; set; }
}

/// <summary>Waits the given number of scaled seconds. An instance may be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits the given number of real seconds, unaffected by the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
