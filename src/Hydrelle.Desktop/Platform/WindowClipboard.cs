using Orvella.Hydrelle.Desktop.Settings;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>The system clipboard through the window.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string? GetText() => Raylib.GetClipboardText_() is { Length: > 0 } text ? text : null;

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
