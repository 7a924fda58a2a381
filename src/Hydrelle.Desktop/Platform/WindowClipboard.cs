using Orvella.Hydrelle.Desktop.Settings;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>The system clipboard through the window.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string? GetText()
    {
        // An empty clipboard or one holding a picture is no error for the game, only "no text";
        // the window library would print a warning for it.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            return Raylib.GetClipboardText_() is { Length: > 0 } text ? text : null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
