/*
 * Carries the results of one measured run from FrameTimeStats.Report to the text that DesktopHost
 * prints when a benchmark ends.
 */
using System.Globalization;

namespace Orvella.Hydrelle.Desktop.Diagnostics;

/// <summary>The figures of a measured run, as printed by <c>--bench-frames</c>.</summary>
internal readonly record struct FrameTimeReport(
    int Frames,
    double P50Ms,
    double P95Ms,
    double P99Ms,
    double FramesPerSecond,
    long PeakWorkingSetBytes,
    int Collections,
    int WarmUpFrames,
    int SteadyCollections,
    long SteadyAllocatedBytes,
    double UpdateMs,
    double DrawMs,
    double PresentMs)
{
    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, so the output can
    /// be compared or parsed. Memory is divided by 1024 twice: 104857600 bytes print as 100.0 MiB.
    /// </summary>
    public string Format() => string.Create(
        CultureInfo.InvariantCulture,
        $"""
        frames: {Frames}
        frame time p50: {P50Ms:F2} ms
        frame time p95: {P95Ms:F2} ms
        frame time p99: {P99Ms:F2} ms
        frames per second: {FramesPerSecond:F1}
        peak working set: {PeakWorkingSetBytes / (1024.0 * 1024.0):F1} MiB
        garbage collections: {Collections}
        after the first {WarmUpFrames} frames: {SteadyCollections} garbage collections, {SteadyAllocatedBytes} bytes allocated on the main thread
        mean per frame: update {UpdateMs:F2} ms, issuing draws {DrawMs:F2} ms, presenting {PresentMs:F2} ms
        """);
}
