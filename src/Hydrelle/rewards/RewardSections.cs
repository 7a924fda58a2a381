using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>The gold of the daily gift series in the balance file; a balance without it has no daily gift.</summary>
internal sealed class DailyGiftSection : BalanceSection<DailyGiftSO>
{
    public override string Name => "dailyGift";

    public override DailyGiftSO CreateDefault() => new();

    public override DailyGiftSO Read(BalanceNode node)
    {
        node.Object("gifts");
        var items = node.Field("gifts").Items();
        if (items.Count == 0)
        {
            throw node.Field("gifts").Error("the series needs at least one gift");
        }

        return new DailyGiftSO { gifts = [.. items.Select(i => i.NonNegative())] };
    }
}

/// <summary>The shop's products in the balance file, in display order; a balance without them has no shop.</summary>
internal sealed class ShopSection : BalanceSection<ShopAssortmentSO>
{
    public override string Name => "shop";

    public override ShopAssortmentSO CreateDefault() => new();

    public override ShopAssortmentSO Read(BalanceNode node)
    {
        node.Object("products");
        return new ShopAssortmentSO { assortment = [.. node.Field("products").Items().Select(ReadProduct)] };
    }

    private static ProductSO ReadProduct(BalanceNode node)
    {
        node.Object("icon", "reward", "dailyUseLimit", "label", "content");
        return new ProductSO
        {
            icon = node.HasField("icon") ? node.Field("icon").Text() : "gold",
            reward = node.Field("reward").NonNegative(),
            dailyUseLinit = node.Field("dailyUseLimit").NonNegativeInteger(),
            label = node.HasField("label") ? node.Field("label").Text() : string.Empty,
            content = node.HasField("content") ? node.Field("content").Text() : string.Empty,
        };
    }
}
