using System.Diagnostics;

namespace Orvella.Hydrelle.Desktop.Diagnostics;

/// <summary>
/// Collects frame times into a buffer sized up front, so measuring adds no garbage of its own,
/// and reports percentiles, rate, peak memory and collections when the run is over. Collections
/// and allocations are also counted from the end of a warm-up, when caches are filled and
/// labels have their first texts, because that is where the game must not make garbage.
/// </summary>
internal sealed class FrameTimeStats
{
    private readonly long[] _ticks;
    private readonly int _warmUpFrames;
    private int _count;
    private long _startTimestamp;
    private long _lastTimestamp;
    private int _collectionsAtStart;
    private int _collectionsAfterWarmUp;
    private long _allocatedAfterWarmUp;
    private long _phaseStart;
    private long _updateTicks;
    private long _drawTicks;
    private long _presentTicks;

    public FrameTimeStats(int capacity)
    {
        _ticks = new long[capacity];
        _warmUpFrames = Math.Min(120, capacity / 10);
    }

    public int Count => _count;

    public void Start()
    {
        _collectionsAtStart = TotalCollections();
        _collectionsAfterWarmUp = _collectionsAtStart;
        _allocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread();
        _startTimestamp = Stopwatch.GetTimestamp();
        _lastTimestamp = _startTimestamp;
    }

    /// <summary>The frame's update (input and the engine's step) is done; the time since the frame began counts as update.</summary>
    public void UpdateDone()
    {
        var now = Stopwatch.GetTimestamp();
        _updateTicks += now - _lastTimestamp;
        _phaseStart = now;
    }

    /// <summary>Every draw call of the frame is issued; what follows until the frame ends is presenting it.</summary>
    public void DrawSubmitted()
    {
        var now = Stopwatch.GetTimestamp();
        _drawTicks += now - _phaseStart;
        _phaseStart = now;
    }

    /// <summary>Records the time since the previous call (or since <see cref="Start"/>).</summary>
    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        _presentTicks += now - _phaseStart;
        if (_count < _ticks.Length)
        {
            _ticks[_count++] = now - _lastTimestamp;
        }

        _lastTimestamp = now;
        if (_count == _warmUpFrames)
        {
            _collectionsAfterWarmUp = TotalCollections();
            _allocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public FrameTimeReport Report()
    {
        var collections = TotalCollections();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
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
            collections - _collectionsAtStart,
            _warmUpFrames,
            collections - _collectionsAfterWarmUp,
            allocated - _allocatedAfterWarmUp,
            MeanMs(_updateTicks),
            MeanMs(_drawTicks),
            MeanMs(_presentTicks));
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

    private double MeanMs(long ticks) => _count == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / _count;

    private static int TotalCollections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
