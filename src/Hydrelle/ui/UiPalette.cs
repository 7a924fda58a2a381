using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>The colours of the game's screen panels: dark glass, light text, green for money, amber for gold.</summary>
internal static class UiPalette
{
    public static readonly Color Backdrop = new(0.02f, 0.04f, 0.07f, 0.62f);
    public static readonly Color Clear = new(0.02f, 0.04f, 0.07f, 0f);
    public static readonly Color Window = Color.FromHex("#16202B");
    public static readonly Color Page = Color.FromHex("#1C2835");
    public static readonly Color Row = Color.FromHex("#243444");
    public static readonly Color IconDisc = Color.FromHex("#0F1822");
    public static readonly Color Text = Color.FromHex("#FFFFFF");
    public static readonly Color TextDim = Color.FromHex("#A9B7C6");
    public static readonly Color Effect = Color.FromHex("#8BE28B");
    public static readonly Color BarBack = Color.FromHex("#0F1822");
    public static readonly Color BarFill = Color.FromHex("#4FC3F7");
    public static readonly Color TabActive = Color.FromHex("#2F6F9F");
    public static readonly Color TabInactive = Color.FromHex("#2A3947");
    public static readonly Color Badge = Color.FromHex("#C42B30");
    public static readonly Color Gold = Color.FromHex("#E3A21A");

    // Button faces carry white captions: each is dark enough for 4.5:1, also lightened under the
    // pointer, so the renderer never has to darken a caption to make it readable.
    public static readonly Color MoneyButton = Color.FromHex("#1F7A32");
    public static readonly Color MoneyButtonPressed = Color.FromHex("#1A6B2B");
    public static readonly Color GoldButton = Color.FromHex("#9A5B00");
    public static readonly Color GoldButtonPressed = Color.FromHex("#7A4800");
    public static readonly Color Disabled = Color.FromHex("#5C6670");
    public static readonly Color Max = Color.FromHex("#FFCC33");
    public static readonly Color Close = Color.FromHex("#3A4A5A");
}
