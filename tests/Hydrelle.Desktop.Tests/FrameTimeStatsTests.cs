/*
 * Checks how FrameTimeStats picks percentiles from a list of tick counts and how its fixed buffer
 * behaves when empty and when full.
 */
using System.Diagnostics;
using Orvella.Hydrelle.Desktop.Diagnostics;

namespace Hydrelle.Desktop.Tests;

public class FrameTimeStatsTests
{
    /// <summary>
    /// With 100 frames the rank is the fraction times 100, rounded up: 0.95 gives frame 95, and
    /// 0.001 gives 0.1, which becomes rank 1.
    /// </summary>
    [Theory]
    [InlineData(0.50, 50)]
    [InlineData(0.95, 95)]
    [InlineData(0.99, 99)]
    [InlineData(1.00, 100)]
    [InlineData(0.001, 1)]
    public void Percentiles_take_the_nearest_rank(double fraction, int expectedMs)
    {
        // Frames of 1 to 100 ms.
        var ticks = Enumerable.Range(1, 100).Select(ms => ms * Stopwatch.Frequency / 1000).ToArray();

        Assert.Equal(expectedMs, FrameTimeStats.Percentile(ticks, fraction), 6);
    }

    [Fact]
    public void An_empty_run_reports_zero_and_a_full_buffer_stops_counting()
    {
        Assert.Equal(0, FrameTimeStats.Percentile([], 0.95));

        // Room for three frames, so the last two of the five are not counted.
        var stats = new FrameTimeStats(3);
        stats.Start();
        for (var i = 0; i < 5; i++)
        {
            stats.EndFrame();
        }

        Assert.Equal(3, stats.Report().Frames);
    }
}
