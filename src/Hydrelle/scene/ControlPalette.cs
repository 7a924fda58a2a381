using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>
/// The colours of the controls. A player must tell at a glance what can be bought (green, or
/// amber for gold), what cannot be afforded yet (grey) and what is finished (a gold "MAX").
/// Every text colour here reads on the surface it is printed on at a contrast of 4.5:1 or more.
/// </summary>
internal static class ControlPalette
{
    public static readonly Color Affordable = Color.FromHex("#238636");
    public static readonly Color AffordablePressed = Color.FromHex("#1A6B2B");
    public static readonly Color Unaffordable = Color.FromHex("#5B636D");
    public static readonly Color GoldAffordable = Color.FromHex("#E3A21A");
    public static readonly Color GoldPressed = Color.FromHex("#C98A10");
    public static readonly Color TextOn = Color.FromHex("#FFFFFF");
    public static readonly Color TextOff = Color.FromHex("#F0F3F6");
    public static readonly Color GoldInk = Color.FromHex("#2B1D00");
    public static readonly Color TextPressed = Color.FromHex("#E6F4EA");
    public static readonly Color GoldText = Color.FromHex("#FFE08A");
    public static readonly Color Max = Color.FromHex("#FFDD55");
    public static readonly Color Badge = Color.FromHex("#1F2A37");
    public static readonly Color Lock = Color.FromHex("#2B3138");
    public static readonly Color Gem = Color.FromHex("#F5C542");

    public static readonly Color Concrete = Color.FromHex("#A7A9A4");
    public static readonly Color ConcreteDark = Color.FromHex("#85877F");
    public static readonly Color Wall = Color.FromHex("#E9DFC9");
    public static readonly Color WallAccent = Color.FromHex("#C0553F");
    public static readonly Color Roof = Color.FromHex("#4E5A66");
    public static readonly Color Glass = Color.FromHex("#5AA9E6");
    public static readonly Color Tower = Color.FromHex("#D9DEE3");
    public static readonly Color Pipe = Color.FromHex("#7D8C99");
    public static readonly Color Crane = Color.FromHex("#F2B400");
    public static readonly Color Crate = Color.FromHex("#A4703D");
    public static readonly Color Plate = Color.FromHex("#17324D");
    public static readonly Color Pylon = Color.FromHex("#9AA3AD");
    public static readonly Color Wire = Color.FromHex("#2D3339");
    public static readonly Color Electron = Color.FromHex("#7DF9FF");
    public static readonly Color MoneySign = Color.FromHex("#B8FF5C");
    public static readonly Color Burst = Color.FromHex("#FFE680");

    public static readonly Color HudPanel = new(0.05f, 0.07f, 0.1f, 0.8f);
    public static readonly Color Warning = new(0.72f, 0.12f, 0.1f, 0.92f);
    public static readonly Color HudMoney = Color.FromHex("#FFFFFF");
    public static readonly Color HudIncome = Color.FromHex("#8BE28B");
    public static readonly Color HudGold = Color.FromHex("#FFD23F");
    public static readonly Color HudCoin = Color.FromHex("#FFC83D");
}
