namespace Orvella.Engine;

/// <summary>
/// The clocks of one scene. The host owns the real clock and hands each frame's real delta to
/// the scene; everything here derives from it, so the headless host runs on virtual time.
/// </summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds since the previous frame, multiplied by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene opened.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start-up, unaffected by the time scale.</summary>
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    public double RealtimeSinceStartupAsDouble { get; private set; }

    /// <summary>Global time scale, 1 by default. Scales the frame delta and the physics rate.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Number of frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>At most this many physics steps run in one frame, so a long frame cannot spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    internal double PhysicsAccumulator { get; set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealtimeSinceStartupAsDouble += realDelta;
        DeltaTime = realDelta * _timeScale;
        Time += DeltaTime;
    }
}
