namespace Orvella;

/// <summary>
/// What one press of a price button buys: this many levels for this summed price. Under MAX,
/// <paramref name="Next"/> is the price of the level after them, so that a caller knows which
/// amounts of money leave the quote as it is; otherwise it is infinite.
/// </summary>
public readonly record struct BulkQuote(int Levels, double Price, double Next = double.PositiveInfinity)
{
    /// <summary>
    /// Whether the quote still stands with <paramref name="money"/>: a fixed count's price moves
    /// only with the level, MAX's count only when the money crosses what its levels, or one more, cost.
    /// </summary>
    public bool HoldsFor(BuyAmount amount, double money) =>
        amount != BuyAmount.Max || Levels == 0 || (money < Price + Next && (Levels == 1 || money >= Price));
}
