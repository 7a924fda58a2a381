using System.Diagnostics;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// How long ago the operating system started this process: what a batch job waits before the
/// first frame, start-up and compilation included. The system keeps the start to a hundredth of
/// a second, so that is what this is good to.
/// </summary>
internal static class ProcessClock
{
    public static double SecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return Math.Max(0d, (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds);
    }
}
