using System.Diagnostics;

namespace Hydrelle.Desktop.Tests;

/// <summary>What a finished run of the program left: its exit code and both streams, all shown when an assertion on it fails.</summary>
internal sealed record ProgramRun(int Exit, string Out, string Error)
{
    public override string ToString() => $"exit {Exit}\n--- stdout\n{Out}\n--- stderr\n{Error}";
}

/// <summary>The program started under a virtual display, with the server it owns; disposing ends both.</summary>
internal sealed class RunningProgram(Process process, VirtualDisplay display, Task<string> error) : IDisposable
{
    public Process Process { get; } = process;

    public VirtualDisplay Display { get; } = display;

    /// <summary>The whole error stream, complete once the program has ended.</summary>
    public Task<string> Error { get; } = error;

    /// <summary>The exit code and the error stream, for an assertion's message.</summary>
    public string Describe() =>
        $"exit {(Process.HasExited ? Process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "(still running)")}\n--- stderr\n{(Error.Wait(TimeSpan.FromSeconds(5)) ? Error.Result : "(still open)")}";

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
        }

        Process.WaitForExit();
        Process.Dispose();
        Display.Dispose();
    }
}

/// <summary>Runs the built desktop program as a separate process, under a virtual X display of its own when asked.</summary>
internal static class DesktopProgram
{
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Hydrelle.Desktop.dll");

    /// <summary>
    /// Runs to the end (killing it after the time-out) and returns its exit code and output. Under a
    /// virtual display the program gets a server of its own, stopped once it has ended.
    /// </summary>
    public static ProgramRun Run(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180, string xvfbServer = VirtualDisplay.Screen)
    {
        using var display = underXvfb ? VirtualDisplay.Start(xvfbServer) : null;
        using var process = Start(args, display, environment);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s.\n--- stdout\n{output.Result}\n--- stderr\n{error.Result}");
        }

        // Without a time-out the streams end with the process.
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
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

    /// <summary>Starts the program under a virtual display of its own and returns it once it says it runs, its error stream being read.</summary>
    public static RunningProgram StartRunning(IEnumerable<string> args)
    {
        var display = VirtualDisplay.Start();
        var process = Start(args, display, environment: null);
        process.StandardInput.Close();
        var running = new RunningProgram(process, display, process.StandardError.ReadToEndAsync());
        if (WaitForLine(process, "Running in a", TimeSpan.FromSeconds(90)))
        {
            return running;
        }

        var ended = process.WaitForExit(10_000);
        var text = ended ? running.Describe() : "(still running, nothing said)";
        running.Dispose();
        throw new InvalidOperationException("The program did not start: " + text);
    }

    private static Process Start(IEnumerable<string> args, VirtualDisplay? display, IDictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Assembly);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            // The virtual server only: not the desktop the tests may run on, whichever kind it is.
            info.Environment["DISPLAY"] = display.Name;
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment.Remove("XAUTHORITY");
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
}
