using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Takes the window library's own log lines. While the window opens they tell whether it failed:
/// the library then goes on into its graphics set-up and crashes the process, so a failure is
/// reported here, in one line with the library's reason, and the program ends with exit code 1
/// before that can happen. After that the lines are passed on to the error stream as before.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    public const string OpenFailed = "The window could not be opened: ";

    private static readonly string[] FailedToOpen = ["Failed to initialize GLFW", "Failed to initialize Window", "Failed to initialize Platform", "Failed to initialize Graphic Device"];

    // The window library's errors that leave it without a display or a graphics context: no API
    // (no GLX), no such version, no pixel format, no platform (the display did not open). The
    // library carries on from them into a crash.
    private static readonly string[] FatalErrors = ["GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 ", "GLFW: Error: 65550 "];

    private static bool _opening;
    private static string? _reason;

    public static void BeginOpening()
    {
        _opening = true;
        _reason = null;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    public static void EndOpening() => _opening = false;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (!_opening)
            {
                Console.Error.WriteLine($"{LevelName((TraceLogLevel)level)}: {message}");
                return;
            }

            // "GLFW: Error: 65550 Description: X11: Failed to open display :1" carries the reason.
            const string description = "Description: ";
            var at = message.IndexOf(description, StringComparison.Ordinal);
            if (at >= 0)
            {
                _reason = message[(at + description.Length)..];
            }

            if (Array.Exists(FailedToOpen, f => message.Contains(f, StringComparison.Ordinal))
                || Array.Exists(FatalErrors, f => message.StartsWith(f, StringComparison.Ordinal)))
            {
                Console.Error.WriteLine(OpenFailed + (_reason ?? message));
                Console.Error.Flush();
                Environment.Exit(1);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or ArgumentException)
        {
            // A log line must never take the process down.
        }
    }

    private static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        TraceLogLevel.Warning => "WARNING",
        _ => "INFO",
    };
}
