using System.Diagnostics;

namespace Hydrelle.Desktop.Tests;

/// <summary>Runs the built desktop program as a separate process, under Xvfb when asked.</summary>
internal static class DesktopProgram
{
    public const string XvfbScreen = "-screen 0 1280x720x24";

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Hydrelle.Desktop.dll");

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    public static Process Start(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null, string xvfbServer = XvfbScreen)
    {
        var info = new ProcessStartInfo
        {
            FileName = underXvfb ? XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed.") : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // Searching for a free server from a random number, not from the same one as every
            // other test process on the machine, keeps two of them from taking one display.
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-n");
            info.ArgumentList.Add(Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture));
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add(xvfbServer);
            info.ArgumentList.Add("dotnet");
        }

        info.ArgumentList.Add(Assembly);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
    }

    /// <summary>
    /// Runs to the end (killing it after the time-out) and returns its exit code and output. Under
    /// Xvfb a run whose server was taken by another test process starting at the same moment is
    /// run again: that is the machine's race, not the program's failure.
    /// </summary>
    public static (int Exit, string Out, string Error) Run(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180, string xvfbServer = XvfbScreen)
    {
        var list = args.ToList();
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(list, underXvfb, environment, timeoutSeconds, xvfbServer);
            if (!underXvfb || attempt == 3 || !LostItsDisplay(result.Out + result.Error))
            {
                return result;
            }
        }
    }

    private static (int Exit, string Out, string Error) RunOnce(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment, int timeoutSeconds, string xvfbServer)
    {
        using var process = Start(args, underXvfb, environment, xvfbServer);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s. Output: {output.Result} {error.Result}");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Reads the standard output until a line contains <paramref name="text"/>, and on in the
    /// background so the program never blocks on a full pipe; false if it ends or the time runs
    /// out first.
    /// </summary>
    public static bool WaitForLine(Process process, string text, TimeSpan timeout)
    {
        var found = new TaskCompletionSource<bool>();
        _ = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    found.TrySetResult(true);
                }
            }

            found.TrySetResult(false);
        });
        return found.Task.Wait(timeout) && found.Task.Result;
    }

    /// <summary>
    /// Starts the program under Xvfb and returns it once it says it runs, its error stream being
    /// read. A start whose display went away under it (another run's xvfb-run took the same
    /// display number at the same moment) is tried again.
    /// </summary>
    public static (Process Process, Task<string> Error) StartRunning(IEnumerable<string> args, int attempts = 3)
    {
        for (var attempt = 1; ; attempt++)
        {
            var process = Start(args, underXvfb: true);
            process.StandardInput.Close();
            var error = process.StandardError.ReadToEndAsync();
            if (WaitForLine(process, "Running in a", TimeSpan.FromSeconds(90)))
            {
                return (process, error);
            }

            var text = process.WaitForExit(10_000) ? error.Result : "(still running)";
            process.Kill(entireProcessTree: true);
            process.Dispose();
            if (attempt >= attempts || !LostItsDisplay(text))
            {
                throw new InvalidOperationException("The program did not start: " + text);
            }
        }
    }

    private static bool LostItsDisplay(string error) => error.Contains("Failed to open display", StringComparison.Ordinal);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
