using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// The X library ends the process on the spot in two cases: when the connection to the X server
/// breaks (the server stopped, the session ended), and when the server reports an error the
/// window library did not expect, as when the window is destroyed from outside and the next frame
/// draws into a drawable that is gone. Its handlers for both are replaced here; they run on the
/// main thread inside the window library's call and give the game its quit moment and final save
/// first. The store needs no display, so the progress is kept either way.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string Library = "libX11.so.6";

    private static Func<int>? _onLost;
    private static Func<int>? _onWindowLost;
    private static int _ending;

    /// <summary>
    /// Has <paramref name="onLost"/> run if the connection goes, and <paramref name="onWindowLost"/>
    /// if the server reports the window gone; each saves and returns the exit code.
    /// </summary>
    public static void Watch(Func<int> onLost, Func<int> onWindowLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        _onLost = onLost;
        _onWindowLost = onWindowLost;
        try
        {
            _ = XSetIOErrorHandler(&OnConnectionLost);
            _ = XSetErrorHandler(&OnServerError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window runs some other way and this cannot happen.
        }
    }

    /// <summary>The server's name for an error code, as the X library words it ("BadDrawable (invalid Pixmap or Window parameter)").</summary>
    public static string ErrorName(IntPtr display, byte code)
    {
        var buffer = stackalloc byte[160];
        _ = XGetErrorText(display, code, buffer, 160);
        var text = Encoding.UTF8.GetString(MemoryMarshal.CreateReadOnlySpanFromNullTerminated(buffer));
        return text.Length > 0 ? text : "error " + code;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        End(_onLost, "The connection to the display was lost and saving failed");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnServerError(IntPtr display, XErrorEvent* error)
    {
        LastError = ErrorName(display, error->ErrorCode);
        End(_onWindowLost, "The window was lost and saving failed");
        return 0;
    }

    /// <summary>The error that ended the game, for its one line.</summary>
    public static string LastError { get; private set; } = string.Empty;

    private static void End(Func<int>? save, string failure)
    {
        // A second error raised while the first one saves must not save again, nor end the process
        // before the first has finished.
        if (Interlocked.Exchange(ref _ending, 1) != 0)
        {
            return;
        }

        var exitCode = 1;
        try
        {
            exitCode = save?.Invoke() ?? 1;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"{failure}: {e.Message}");
        }

        // Returning would let the X library end the process with its own code.
        Environment.Exit(exitCode);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(Library)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport(Library)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [LibraryImport(Library)]
    private static partial int XGetErrorText(IntPtr display, int code, byte* buffer, int length);
}
