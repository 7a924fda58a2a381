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

    /// <summary>
    /// Whether the window can really be opened here: a display is named, and on Linux the X server
    /// answers (the window library speaks X11, under Wayland through its X server). On Linux the
    /// answering connection is handed back in <paramref name="held"/>, to be closed only once the
    /// window is open.
    /// </summary>
    public static bool CanOpenWindow(Func<string, string?> environment, out IDisposable? held)
    {
        held = null;
        if (!HasDisplay(environment))
        {
            return false;
        }

        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        held = X11Probe.Open(environment("DISPLAY"));
        return held is not null;
    }
}
