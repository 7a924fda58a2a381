using System.Globalization;
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

/// <summary>
/// A real process saving a rising counter as fast as it can, killed hard at whatever moment the
/// test gets to it, a few times over. What it printed it had saved, so the store must hold that.
/// </summary>
public sealed class KillTests
{
    private const int Rounds = 5;
    private static readonly TimeSpan RoundTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_killed_process_leaves_a_readable_counter_no_lower_than_the_last_it_printed()
    {
        var probe = ProbeProcess.Locate("StoreKillProbe");
        using var folder = new TempFolder();
        var expectedStart = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            var (start, lastPrinted) = RunAndKill(probe, folder.Path, countersBeforeKill: 25 * round);
            Assert.Equal(expectedStart, start);

            var log = new EngineLog(capture: true);
            using var store = new FileKeyValueStore(folder.Path, log: log);
            var counter = store.GetInt("counter", -1);
            // The kill may land after a save and before its line was printed: one more is fine.
            Assert.InRange(counter, lastPrinted, lastPrinted + 1);
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("echo"));
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("starting from defaults", StringComparison.Ordinal));
            expectedStart = counter;
        }
    }

    private static (int Start, int LastPrinted) RunAndKill(string probe, string folder, int countersBeforeKill)
    {
        var startValue = -1;
        var lastPrinted = -1;
        var printed = 0;
        var run = ProbeProcess.RunAndKill(
            probe,
            [folder, "120"],
            line =>
            {
                if (line.StartsWith("start ", StringComparison.Ordinal))
                {
                    startValue = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    return false;
                }

                lastPrinted = int.Parse(line, CultureInfo.InvariantCulture);
                return ++printed >= countersBeforeKill;
            },
            RoundTimeout);
        Assert.False(run.StoppedByItself && !run.Reached, $"the probe stopped by itself: {string.Join(" | ", run.StandardError)}");
        Assert.True(run.Reached, "the probe printed too few counters in time");
        return (startValue, lastPrinted);
    }
}
