using System.Diagnostics;

namespace Hydrelle.Desktop.Tests;

/// <summary>Runs the built desktop program as a separate process, under Xvfb when asked.</summary>
internal static class DesktopProgram
{
    public const string XvfbScreen = "-screen 0 1280x720x24";

    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Hydrelle.Desktop.dll");

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static Process Start(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null)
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
            info.ArgumentList.Add(XvfbScreen);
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
    public static (int Exit, string Out, string Error) Run(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180)
    {
        var list = args.ToList();
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(list, underXvfb, environment, timeoutSeconds);
            if (!underXvfb || attempt == 3 || !(result.Out + result.Error).Contains("Failed to open display", StringComparison.Ordinal))
            {
                return result;
            }
        }
    }

    private static (int Exit, string Out, string Error) RunOnce(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment, int timeoutSeconds)
    {
        using var process = Start(args, underXvfb, environment);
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
