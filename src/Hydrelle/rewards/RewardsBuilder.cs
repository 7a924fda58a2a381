using Orvella.SO;

namespace Orvella.Hydrelle;

/// <summary>
/// Adds the rewarded features to a game: the daily gift and the shop, each with its window and
/// its open button in the tool row at the top right. A balance without gifts or products leaves
/// the feature out.
/// </summary>
internal static class RewardsBuilder
{
    public static void Add(GameScene game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var gifts = game.Balance.Section<DailyGiftSO>();
        var shop = game.Balance.Section<ShopAssortmentSO>();
        var hasGift = gifts.Gifts.Count > 0;
        var hasShop = shop.Products.Count > 0;
        if (!hasGift && !hasShop)
        {
            return;
        }

        // Right to left in the tool row: the shop, then the gift, whose button grows in from the second start on.
        if (hasShop)
        {
            game.Shop = ShopBuilder.Build(game.Scene, shop, game.ToolsRow);
        }

        if (hasGift)
        {
            game.DailyGift = DailyGiftBuilder.Build(game.Scene, gifts, game.ToolsRow);
        }
    }
}
