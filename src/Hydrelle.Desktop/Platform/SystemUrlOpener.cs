/*
 * Parses a string as an absolute http or https address and passes it to the platform's opener,
 * logging a warning when the address is refused or the opener cannot be started.
 */
using System.ComponentModel;
using System.Diagnostics;
using Orvella.Engine;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>Hands web addresses to the desktop's browser; anything else is refused.</summary>
internal sealed class SystemUrlOpener(EngineLog log) : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning($"Not opening '{url}': only web addresses are opened.");
            return;
        }

        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            // The address travels as one argument without a shell, so an & in it stays text.
            // Disposing frees only the handle; the opener runs on.
            using var process = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false });
        }
        catch (Win32Exception e)
        {
            log.Warning($"No browser could be started for {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
