using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.SO;

namespace Orvella.Hydrelle;

/// <summary>
/// Adds the rewarded features to a game: the daily gift and the shop, each with its window and
/// its open button in a column at the right edge of the screen. A balance without gifts or
/// products leaves the feature out.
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

        // The shop first: the gift's button is hidden on the very first start and must leave no gap.
        var column = ToolColumn(game.Scene);
        var y = 80f;
        if (hasShop)
        {
            game.Shop = ShopBuilder.Build(game.Scene, shop, column, new Vector2(0f, y));
            y -= 160f;
        }

        if (hasGift)
        {
            game.DailyGift = DailyGiftBuilder.Build(game.Scene, gifts, column, new Vector2(0f, y));
        }
    }

    /// <summary>A column at the right edge, halfway up, below the windows and above the money display.</summary>
    private static Transform ToolColumn(Scene scene)
    {
        var canvasObject = scene.CreateObject("RewardTools", SceneIds.RewardTools);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>(c => c.SortOrder = 12);
        var column = scene.CreateUiObject("Column", canvas.Transform, new Vector2(140f, 320f), new Vector2(-96f, 0f));
        column.SetAnchors(new Vector2(1f, 0.5f));
        return column.Transform;
    }
}
