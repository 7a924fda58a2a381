using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.Hydrelle;

/// <summary>
/// Adds the rewarded features to a game: the daily gift and the shop, each with its window and
/// its open button in the tool row at the top right. A balance without gifts or products leaves
/// the feature out.
/// </summary>
internal static class RewardsBuilder
{
    public static RewardControls Build(Scene scene, Balance balance, RectTransform toolsRow, Player wallet, GameSettings settings)
    {
        var gifts = balance.Section<DailyGiftSO>();
        var shop = balance.Section<ShopAssortmentSO>();

        // Right to left in the tool row: the shop, then the gift, whose button grows in from the second start on.
        var shopMenu = shop.Products.Count > 0 ? ShopBuilder.Build(scene, shop, toolsRow, wallet, settings) : null;
        var giftMenu = gifts.Gifts.Count > 0 ? DailyGiftBuilder.Build(scene, gifts, toolsRow, wallet) : null;
        return new RewardControls(giftMenu, shopMenu);
    }
}
