using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>The rewarded features' windows, each absent when the balance gives it nothing to offer.</summary>
public sealed record RewardControls(UIDailyGiftMenu? DailyGift, UIShopMenu? Shop);
