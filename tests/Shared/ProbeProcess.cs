using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hydrelle.Testing;

/// <summary>
/// A probe program that a test project builds beside itself, run as a process of its own and
/// killed hard once the test has read enough of what it prints.
/// </summary>
internal static class ProbeProcess
{
    /// <summary>The probe's assembly: tests/<paramref name="name"/>/bin/&lt;configuration&gt;/&lt;framework&gt;, as the tests are built.</summary>
    public static string Locate(string name)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var probe = Path.Combine(tests, name, "bin", configuration, framework, name + ".dll");
        Assert.True(File.Exists(probe), $"{name} was not built at {probe}");
        return probe;
    }

    /// <summary>
    /// Runs the probe until <paramref name="isEnough"/>, given each line of its standard output in
    /// turn, returns true, or until <paramref name="timeout"/>; then kills it. The lines are handed
    /// over under a lock that is taken again before returning, so whatever the callback stored is
    /// safe for the caller to read.
    /// </summary>
    /// <returns>
    /// Whether the callback said enough in time, whether the probe had already ended by itself by
    /// then, and every line it wrote to standard error.
    /// </returns>
    public static (bool Reached, bool StoppedByItself, List<string> StandardError) RunAndKill(
        string probe, IEnumerable<string> args, Func<string, bool> isEnough, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var gate = new object();
        var errors = new List<string>();
        using var enough = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                return;
            }

            lock (gate)
            {
                if (isEnough(line.Data))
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
        bool reached;
        bool stoppedByItself;
        try
        {
            reached = enough.Wait(timeout);
            stoppedByItself = process.HasExited;
        }
        finally
        {
            // SIGKILL on Unix: no quit moment, no flush, nothing after this instant.
            process.Kill(entireProcessTree: true);
            Assert.True(process.WaitForExit(timeout), "the probe did not die");
            // Lets the output handlers take the lines that were already in the pipe.
            process.WaitForExit();
        }

        lock (gate)
        {
            return (reached, stoppedByItself, [.. errors]);
        }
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
