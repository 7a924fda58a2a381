using Orvella.Engine;

namespace Orvella.SO;

/// <summary>Every product of the shop, in display order. A product's index is its identity in the save.</summary>
public sealed class ShopAssortmentSO
{
    internal ProductSO[] assortment = [];

    public IReadOnlyList<ProductSO> Products => assortment;

    /// <summary>A new record per product, each with its uses of the day loaded from the game's store.</summary>
    public IReadOnlyList<ProductData> Assortment(EngineServices services)
    {
        var products = new ProductData[assortment.Length];
        for (var i = 0; i < products.Length; i++)
        {
            products[i] = new ProductData(assortment[i], i, services);
        }

        return products;
    }
}
