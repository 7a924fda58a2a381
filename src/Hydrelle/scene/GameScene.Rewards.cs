using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>The rewarded features, when the balance gives them.</summary>
public sealed partial class GameScene
{
    public UIDailyGiftMenu? DailyGift { get; internal set; }

    public UIShopMenu? Shop { get; internal set; }
}
