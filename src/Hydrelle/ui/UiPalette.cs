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
    public static readonly Color Badge = Color.FromHex("#E5484D");
    public static readonly Color Money = Color.FromHex("#3FB950");
    public static readonly Color MoneyPressed = Color.FromHex("#2A8A3C");
    public static readonly Color Gold = Color.FromHex("#E3A21A");
    public static readonly Color GoldPressed = Color.FromHex("#B07A0C");
    public static readonly Color Disabled = Color.FromHex("#5C6670");
    public static readonly Color Max = Color.FromHex("#FFCC33");
    public static readonly Color Close = Color.FromHex("#3A4A5A");
}
