namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// The frame loop's two readings of the monotonic clock. That clock is meant never to jump, but a
/// suspended virtual machine, a debugger or a time-faking tool can move it either way; whatever it
/// does, a frame lasts between nothing and <see cref="MaxFrameSeconds"/>, and the wait after it
/// never exceeds the frame's budget, so the loop keeps answering its quit requests.
/// </summary>
internal static class FramePacing
{
    /// <summary>A frame longer than this (a stall, a debugger) counts as this long, so timers do not leap.</summary>
    public const float MaxFrameSeconds = 0.25f;

    // Waits shorter than this are not worth a sleep; the last millisecond is left to the scheduler.
    private const double ShortestWait = 0.002;
    private const double WakeEarly = 0.001;

    /// <summary>The game time one frame advances by: a clock gone backwards advances nothing.</summary>
    public static float FrameSeconds(TimeSpan elapsed) =>
        (float)Math.Clamp(elapsed.TotalSeconds, 0.0, MaxFrameSeconds);

    /// <summary>How long to wait for the rest of a frame of <paramref name="budgetSeconds"/>; zero when no wait is worth it.</summary>
    public static TimeSpan Rest(double budgetSeconds, TimeSpan spent)
    {
        var left = Math.Min(budgetSeconds, budgetSeconds - spent.TotalSeconds);
        return left > ShortestWait ? TimeSpan.FromSeconds(left - WakeEarly) : TimeSpan.Zero;
    }
}
