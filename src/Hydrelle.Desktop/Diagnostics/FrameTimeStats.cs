using System.Diagnostics;
using System.Globalization;

namespace Orvella.Hydrelle.Desktop.Diagnostics;

/// <summary>
/// Collects frame times into a buffer sized up front, so measuring adds no garbage of its own,
/// and reports percentiles, rate, peak memory and collections when the run is over.
/// </summary>
internal sealed class FrameTimeStats
{
    private readonly long[] _ticks;
    private int _count;
    private long _lastTimestamp;
    private int _collectionsAtStart;
    private long _allocatedAtStart;
    private long _startTimestamp;

    public FrameTimeStats(int capacity) => _ticks = new long[capacity];

    public int Count => _count;

    public void Start()
    {
        _collectionsAtStart = TotalCollections();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _startTimestamp = Stopwatch.GetTimestamp();
        _lastTimestamp = _startTimestamp;
    }

    /// <summary>Records the time since the previous call (or since <see cref="Start"/>).</summary>
    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_count < _ticks.Length)
        {
            _ticks[_count++] = now - _lastTimestamp;
        }

        _lastTimestamp = now;
    }

    public FrameTimeReport Report()
    {
        var sorted = _ticks.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var elapsed = Stopwatch.GetElapsedTime(_startTimestamp, _lastTimestamp);
        using var process = Process.GetCurrentProcess();
        return new FrameTimeReport(
            _count,
            Percentile(sorted, 0.50),
            Percentile(sorted, 0.95),
            Percentile(sorted, 0.99),
            elapsed.TotalSeconds > 0 ? _count / elapsed.TotalSeconds : 0,
            process.PeakWorkingSet64,
            TotalCollections() - _collectionsAtStart,
            GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart);
    }

    /// <summary>Nearest-rank percentile in milliseconds; 0 for an empty run.</summary>
    public static double Percentile(ReadOnlySpan<long> sortedTicks, double fraction)
    {
        if (sortedTicks.IsEmpty)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(fraction * sortedTicks.Length);
        var index = Math.Clamp(rank - 1, 0, sortedTicks.Length - 1);
        return sortedTicks[index] * 1000.0 / Stopwatch.Frequency;
    }

    private static int TotalCollections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}

internal readonly record struct FrameTimeReport(
    int Frames, double P50Ms, double P95Ms, double P99Ms, double FramesPerSecond, long PeakWorkingSetBytes, int Collections, long AllocatedBytes)
{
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
        allocated on the main thread: {AllocatedBytes} bytes
        """);
}
