using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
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
        var probe = LocateProbe();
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
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("120");

        var gate = new object();
        var startValue = -1;
        var lastPrinted = -1;
        var printed = 0;
        var errors = new List<string>();
        using var enough = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                return;
            }

            lock (gate)
            {
                if (line.Data.StartsWith("start ", StringComparison.Ordinal))
                {
                    startValue = int.Parse(line.Data.AsSpan(6), CultureInfo.InvariantCulture);
                    return;
                }

                lastPrinted = int.Parse(line.Data, CultureInfo.InvariantCulture);
                if (++printed >= countersBeforeKill)
                {
                    enough.Set();
                }
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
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
            var reached = enough.Wait(RoundTimeout);
            Assert.False(process.HasExited && !reached, $"the probe stopped by itself: {string.Join(" | ", errors)}");
            Assert.True(reached, "the probe printed too few counters in time");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            Assert.True(process.WaitForExit(RoundTimeout), "the probe did not die");
            // Lets the output handlers take the lines that were already in the pipe.
            process.WaitForExit();
        }

        lock (gate)
        {
            return (startValue, lastPrinted);
        }
    }

    private static string LocateProbe()
    {
        // The test project builds the probe beside itself: tests/StoreKillProbe/bin/<configuration>/<framework>.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var probe = Path.Combine(tests, "StoreKillProbe", "bin", configuration, framework, "StoreKillProbe.dll");
        Assert.True(File.Exists(probe), $"StoreKillProbe was not built at {probe}");
        return probe;
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/, the host in <root>.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
