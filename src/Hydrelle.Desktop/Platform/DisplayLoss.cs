using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// When the connection to the X server breaks (the server stopped, the session ended), the X
/// library calls its fatal-error handler and then ends the process on the spot. This handler runs
/// first, on the main thread inside the window library's call, and gives the game its quit moment
/// and final save.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string Library = "libX11.so.6";

    private static Func<int>? _onLost;

    /// <summary>Has <paramref name="onLost"/> (which saves and returns the exit code) run if the display goes away.</summary>
    public static void Watch(Func<int> onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        _onLost = onLost;
        try
        {
            _ = XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window runs some other way and this cannot happen.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        var exitCode = 1;
        try
        {
            exitCode = _onLost?.Invoke() ?? 1;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"The connection to the display was lost and saving failed: {e.Message}");
        }

        // Returning would let the X library end the process with its own code.
        Environment.Exit(exitCode);
        return 0;
    }

    [LibraryImport(Library)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
