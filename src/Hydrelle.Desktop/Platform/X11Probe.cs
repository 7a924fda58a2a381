using System.Runtime.InteropServices;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. The window library crashes the process
/// when its own connection fails, so the program tries first with a connection it can close.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <summary>True if the display opens; false if it does not, or if the X library is not installed.</summary>
    public static bool CanOpen(string? displayName)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
