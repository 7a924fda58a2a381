using System.Runtime.InteropServices;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. The window library crashes the process
/// when its own connection fails, so the program tries first with a connection it can close.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// The open connection if the display answers; null if it does not, or if the X library is not
    /// installed. The caller keeps it until the window has its own: an X server whose last client
    /// leaves resets itself (a virtual one under xvfb-run does), and refuses connections meanwhile.
    /// </summary>
    public static Connection? Open(string? displayName)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A connection to the X server, closed once.</summary>
    public sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
