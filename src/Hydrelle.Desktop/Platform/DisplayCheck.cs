namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Decides before any native window call whether a display can be reached, because the windowing
/// library aborts the process instead of failing softly when it finds none.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run it on a desktop or under xvfb-run";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
