using System.Globalization;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Persistence;

/// <summary>
/// The real game in a real process, saving only through the host's autosave, killed hard a few
/// times over at moments of the test's choosing. Each restart must continue from what the store
/// holds, and what it holds must be at most one autosave interval older than the last state the
/// process printed.
/// </summary>
public sealed class KillTests
{
    private const double Interval = 1.0;

    // A frame and the pipe may lag behind the probe's clock; a missed autosave would be a whole interval.
    private const double Slack = 0.5;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_killed_game_loses_at_most_one_autosave_interval()
    {
        var probe = ProbeProcess.Locate("GameKillProbe");
        using var folder = new TempFolder();
        string? expectedStart = null;
        foreach (var runFor in new[] { 2.6, 3.3, 2.2 })
        {
            var (start, states) = RunAndKill(probe, folder.Path, runFor);
            if (expectedStart is not null)
            {
                Assert.Equal(expectedStart, start);
            }

            var reloaded = Reload(folder.Path);
            Assert.NotEqual(start, reloaded); // at least two autosaves ran in this round

            var (lastTime, last) = states[^1];
            var match = states.FindLastIndex(s => s.State == reloaded);
            if (match >= 0)
            {
                Assert.InRange(lastTime - states[match].Time, 0, Interval + Slack);
            }
            else
            {
                // Saved in the frame whose line the kill cut off: newer than anything printed.
                Assert.True(PlayTime(reloaded) >= PlayTime(last), $"the store holds {reloaded}, which was never printed; last printed {last}");
            }

            expectedStart = reloaded;
        }
    }

    private static int PlayTime(string state) => int.Parse(state.AsSpan(0, state.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture);

    /// <summary>The probe's description of the kept state, read from the store as a restarted game loads it.</summary>
    private static string Reload(string folder)
    {
        var log = new EngineLog(capture: true);
        using var store = new FileKeyValueStore(folder, log: log);
        using var game = TestGame.Start(TestBalances.Default, store);

        // A kill during a write may leave a torn temporary file, which is set aside; nothing else may be wrong.
        Assert.All(log.Entries, e => Assert.Contains(".tmp ", e.Message, StringComparison.Ordinal));

        return ProbeState.Describe(game.Game);
    }

    private static (string Start, List<(double Time, string State)> States) RunAndKill(string probe, string folder, double seconds)
    {
        string? start = null;
        var states = new List<(double, string)>();
        var run = ProbeProcess.RunAndKill(
            probe,
            [folder, Interval.ToString(CultureInfo.InvariantCulture), "60"],
            text =>
            {
                if (text.StartsWith("start ", StringComparison.Ordinal))
                {
                    start = text[6..];
                }
                else if (text.StartsWith("state ", StringComparison.Ordinal))
                {
                    var rest = text[6..];
                    var space = rest.IndexOf(' ', StringComparison.Ordinal);
                    var time = double.Parse(rest.AsSpan(0, space), CultureInfo.InvariantCulture);
                    states.Add((time, rest[(space + 1)..]));
                    return time >= seconds;
                }

                return false;
            },
            Timeout);
        var errors = run.StandardError
            .Where(line => !line.StartsWith("Info:", StringComparison.Ordinal) && !line.StartsWith("Warning:", StringComparison.Ordinal))
            .ToList();
        Assert.True(run.Reached, $"the probe did not run long enough: {string.Join(" | ", errors)}");
        Assert.Empty(errors);
        Assert.NotNull(start);
        return (start, states);
    }
}
