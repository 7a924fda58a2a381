using Orvella.Hydrelle.Desktop.Cli;
using Orvella.Hydrelle.Desktop.Rendering;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>The native window and its graphics context.</summary>
internal static unsafe class DesktopWindow
{
    public const string Title = "Hydrelle";

    /// <summary>Opens the window; false if the platform refused (the caller reports it).</summary>
    public static bool Open(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Always-run keeps the loop turning while minimised, so a signal is still noticed then.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (HasGraphicsDevice())
        {
            // Smooth edges where a graphics card does the sampling; a software renderer pays for
            // every sample in shading time, which the frame cannot spare.
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (!options.IsBenchmark)
        {
            // A benchmark measures the frame's work, not the wait for the display.
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        var title = Utf8Text.NullTerminated(Title);
        WindowLibraryLog.BeginOpening();
        fixed (byte* t = title)
        {
            Raylib.InitWindow(options.Size.Width, options.Size.Height, (sbyte*)t);
        }

        WindowLibraryLog.EndOpening();
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        if (options.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }

        return true;
    }

    public static void Close() => Raylib.CloseWindow();

    /// <summary>False on Linux without a direct-rendering device, where drawing falls to the processor.</summary>
    private static bool HasGraphicsDevice() => !OperatingSystem.IsLinux() || Directory.Exists("/dev/dri");
}
