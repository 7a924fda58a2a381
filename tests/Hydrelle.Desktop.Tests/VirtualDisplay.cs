using System.Diagnostics;

namespace Hydrelle.Desktop.Tests;

/// <summary>
/// A virtual X server of the test's own. The server picks a free display number itself and
/// reports it once it accepts connections, so no guessed number can be taken by another process on
/// the machine and no client connects before the server is ready.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    public const string Screen = "-screen 0 1280x720x24";

    /// <summary>Generous: a loaded machine can take seconds to start the server.</summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private VirtualDisplay(Process server, string name)
    {
        Server = server;
        Name = name;
    }

    public static string? Program { get; } = FindOnPath("Xvfb");

    public Process Server { get; }

    /// <summary>The DISPLAY value, ":" and the number.</summary>
    public string Name { get; }

    public static VirtualDisplay Start(string serverArgs = Screen)
    {
        var info = new ProcessStartInfo(Program ?? throw new InvalidOperationException("Xvfb is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp" }.Concat(serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || string.IsNullOrWhiteSpace(number.Result))
        {
            var stillRunning = !server.HasExited;
            server.Kill();
            server.WaitForExit();
            var text = errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result : string.Empty;
            server.Dispose();
            throw new InvalidOperationException(
                (stillRunning ? $"Xvfb named no display within {StartTimeout.TotalSeconds} s" : "Xvfb stopped before naming its display") + ": " + text);
        }

        // The rest of its output is read on so the server never blocks on a full pipe.
        _ = server.StandardOutput.ReadToEndAsync();
        return new VirtualDisplay(server, ":" + number.Result.Trim());
    }

    /// <summary>Stops the server with SIGTERM, so that it removes its lock file and socket, and hard after a while.</summary>
    public void Dispose()
    {
        if (!Server.HasExited && (Terminate(Server.Id, 15) != 0 || !Server.WaitForExit(TimeSpan.FromSeconds(10))))
        {
            Server.Kill();
        }

        Server.WaitForExit();
        RemoveLeftovers(Server.Id);
        Server.Dispose();
    }

    /// <summary>A server killed hard leaves its lock file and socket behind; they are removed if still its own.</summary>
    private void RemoveLeftovers(int pid)
    {
        var number = Name[1..];
        var lockFile = $"/tmp/.X{number}-lock";
        try
        {
            if (File.Exists(lockFile) && File.ReadAllText(lockFile).Trim() == pid.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                File.Delete(lockFile);
                File.Delete($"/tmp/.X11-unix/X{number}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another server took the number meanwhile, or the files are not ours to remove.
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int pid, int signal);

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
