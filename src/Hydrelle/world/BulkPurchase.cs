namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// One press of a price button under the ×1 / ×10 / MAX switch: the quoted levels are bought one
/// by one, each paid at its own price and raised as a single click would, so that every level
/// event, analytics line and income change downstream is the same as for quick clicks.
/// </summary>
internal static class BulkPurchase
{
    /// <summary>
    /// Several levels are bought only when their summed price can be paid; the loop still stops at
    /// the first level that cannot be, should the sum and the one-by-one spending part in the last digit.
    /// </summary>
    public static void Buy(Player player, BulkQuote quote, Func<double> price, Action raise)
    {
        if (quote.Levels > 1 && quote.Price > player.Money)
        {
            return;
        }

        for (var i = 0; i < quote.Levels && player.TrySpendMoney(price()); i++)
        {
            raise();
        }
    }
}
