/*
 * Opens a connection of its own to an X display through libX11, goes through the direct children
 * of the root window and destroys those whose name equals the given title. Because the connection
 * is separate from the game's, the X server treats the request as coming from another client.
 * DestroyWindows is the way in and calls the imports in a fixed order: open, query the tree, fetch
 * and free each name, destroy, synchronise, close.
 */
using System.Runtime.InteropServices;

namespace Hydrelle.Desktop.Tests;

/// <summary>
/// Another client of the same X server, doing to the game's window what a window manager or a
/// display tool may: destroying it while the game still draws into it.
/// </summary>
internal static unsafe partial class OutsideWindowClient
{
    private const string Library = "libX11.so.6";

    /// <summary>Destroys every top-level window named <paramref name="title"/>; returns how many there were.</summary>
    public static int DestroyWindows(string displayName, string title)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"The display {displayName} cannot be opened.");
        }

        try
        {
            var destroyed = 0;
            // A zero status means the query failed and there is no child list to free, so zero is
            // returned and the finally block still closes the connection.
            if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
            {
                return 0;
            }

            for (var i = 0; i < count; i++)
            {
                var window = children[i];
                if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
                {
                    // The native name is copied into a managed string for the comparison, so its
                    // memory can be freed before the window is touched.
                    var matches = Marshal.PtrToStringUTF8(name) == title;
                    _ = XFree(name);
                    if (matches)
                    {
                        _ = XDestroyWindow(display, window);
                        destroyed++;
                    }
                }
            }

            _ = XFree((IntPtr)children);
            // XDestroyWindow only queues a request. XSync sends the queue and waits until the
            // server has handled it, so the windows are gone when the count is returned.
            _ = XSync(display, 0);
            return destroyed;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(Library)]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [LibraryImport(Library)]
    private static partial int XDestroyWindow(IntPtr display, nuint window);

    [LibraryImport(Library)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Library)]
    private static partial int XSync(IntPtr display, int discard);
}
