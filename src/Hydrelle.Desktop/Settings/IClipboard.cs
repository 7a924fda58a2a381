namespace Orvella.Hydrelle.Desktop.Settings;

/// <summary>The system clipboard's text; the window's in the game, a plain field in tests.</summary>
internal interface IClipboard
{
    string? GetText();

    void SetText(string text);
}
