namespace Orvella;

/// <summary>
/// The summed price of several levels, each priced by the upgrade's own formula exactly as a
/// one-level purchase at that level would be, so that a bulk buy costs what the same number of
/// quick clicks would.
/// </summary>
public static class BulkPrice
{
    /// <summary>Levels a press buys at <see cref="BuyAmount.Ten"/>.</summary>
    public const int TenLevels = 10;

    /// <summary>
    /// The quote at <paramref name="level"/>: <paramref name="current"/> is the model's own price of
    /// the next level and <paramref name="cost"/> prices the step from any level to the one above.
    /// <see cref="BuyAmount.One"/> is the plain price and ignores the top level, as a single click
    /// always did (the button's max-level state stops it). <see cref="BuyAmount.Max"/> buys as many
    /// as <paramref name="money"/> pays for, and at least quotes the next level so the player sees
    /// what it will cost. At the top level nothing is left to buy.
    /// </summary>
    public static BulkQuote Quote(double current, Func<int, double> cost, int level, int maxLevel, BuyAmount amount, double money)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (amount == BuyAmount.One)
        {
            return new BulkQuote(1, current);
        }

        var room = maxLevel - level;
        if (room <= 0)
        {
            return new BulkQuote(0, current);
        }

        var wanted = amount == BuyAmount.Ten ? Math.Min(TenLevels, room) : room;
        var sum = current;
        var levels = 1;
        while (levels < wanted)
        {
            var next = cost(level + levels);
            if (amount == BuyAmount.Max && sum + next > money)
            {
                return new BulkQuote(levels, sum, next);
            }

            sum += next;
            levels++;
        }

        return new BulkQuote(levels, sum);
    }

    // Counts are few and small; each text is made once, so quoting at every money tick allocates nothing.
    private static readonly string?[] Prefixes = new string?[1024];

    /// <summary>The label's count before the price: none for single levels, "×N " otherwise.</summary>
    public static string CountPrefix(BuyAmount amount, int levels)
    {
        if (amount == BuyAmount.One)
        {
            return string.Empty;
        }

        if ((uint)levels >= (uint)Prefixes.Length)
        {
            return Prefix(levels);
        }

        // Two games in two threads may both make the same text; either copy serves.
        return Prefixes[levels] ??= Prefix(levels);
    }

    private static string Prefix(int levels) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"×{levels} ");
}
