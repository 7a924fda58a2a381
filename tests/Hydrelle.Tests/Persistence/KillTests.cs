using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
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
        var probe = LocateProbe();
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

        var g = game.Game;
        var levels = 0;
        for (var r = 0; r < g.Data.Rivers.Length; r++)
        {
            levels += g.River(r).Level + g.River(r).Width;
            for (var f = 0; f < g.Data.Rivers[r].Factories.Length; f++)
            {
                levels += g.Factory(r, f).Level + g.Factory(r, f).WheelsLevel;
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{g.Player.GlobalTimer} {g.Player.Money:R} {levels}");
    }

    private static (string Start, List<(double Time, string State)> States) RunAndKill(string probe, string folder, double seconds)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(Interval.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add("60");

        var gate = new object();
        string? start = null;
        var states = new List<(double, string)>();
        var errors = new List<string>();
        using var enough = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { } text)
            {
                return;
            }

            lock (gate)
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
                    if (time >= seconds)
                    {
                        enough.Set();
                    }
                }
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null && !line.Data.StartsWith("Info:", StringComparison.Ordinal) && !line.Data.StartsWith("Warning:", StringComparison.Ordinal))
            {
                lock (gate)
                {
                    errors.Add(line.Data);
                }
            }
        };

        Assert.True(process.Start());
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var reached = enough.Wait(Timeout);
            Assert.True(reached, $"the probe did not run long enough: {string.Join(" | ", errors)}");
        }
        finally
        {
            // SIGKILL on Unix: no quit moment, no flush, nothing after this instant.
            process.Kill(entireProcessTree: true);
            Assert.True(process.WaitForExit(Timeout), "the probe did not die");
            process.WaitForExit();
        }

        lock (gate)
        {
            Assert.Empty(errors);
            Assert.NotNull(start);
            return (start, states);
        }
    }

    private static string LocateProbe()
    {
        // Built beside the tests: tests/GameKillProbe/bin/<configuration>/<framework>.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var probe = Path.Combine(tests, "GameKillProbe", "bin", configuration, framework, "GameKillProbe.dll");
        Assert.True(File.Exists(probe), $"GameKillProbe was not built at {probe}");
        return probe;
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
