using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>The colours of the gift and shop windows, beside the shared panel colours: gold on dark glass.</summary>
internal static class RewardPalette
{
    public static readonly Color Card = Color.FromHex("#243444");
    public static readonly Color CardClaimed = new(0.06f, 0.09f, 0.12f, 0.72f);
    public static readonly Color NextFrame = Color.FromHex("#FFC83D");
    public static readonly Color Tick = Color.FromHex("#3FB950");
    public static readonly Color GoldText = Color.FromHex("#FFD23F");
    public static readonly Color GoldIcon = Color.FromHex("#FFC83D");
    public static readonly Color GiftIcon = Color.FromHex("#F47C7C");
    public static readonly Color TextOff = Color.FromHex("#E6EAEE");
    public static readonly Color IconOff = new(1f, 1f, 1f, 0.55f);
}
