namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Whether this machine can have a sound output at all, asked before the audio library is
/// started: on Linux with no sound server and no sound card, starting it only fills the
/// terminal with the sound system's complaints before failing.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool MayHaveOutput(Func<string, string?> environment, Func<string, bool> exists, Func<string, string?> readFile)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // Without a server, a card that the kernel lists is needed.
        var cards = readFile("/proc/asound/cards");
        return cards is not null && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
    }

    public static bool MayHaveOutput() => MayHaveOutput(
        Environment.GetEnvironmentVariable,
        path => File.Exists(path) || Directory.Exists(path),
        path =>
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        });
}
