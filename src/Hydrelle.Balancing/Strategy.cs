/*
 * Turns a strategy's text form, such as price+bonuses+max, into a value and back, and hands it to
 * the auto-player as settings. TryParse reads the text, Name writes it in one fixed order, and
 * Settings adds the time scale, which is no part of the strategy. As a record it compares by
 * value, which lets a sweep group its runs by strategy.
 */
namespace Orvella.Hydrelle.Balancing;

/// <summary>How the auto-player buys: cheapest or most profitable first, with or without bonuses and boosters.</summary>
internal sealed record Strategy(BotSortType SortBy, bool Bonuses, bool Boosters, BuyAmount BuyAmount = BuyAmount.One)
{
    public const string Help = "price or profit, optionally followed by +bonuses, +boosters and +ten or +max (levels bought at once, as the player's switch does; for example price+bonuses+boosters+max)";

    /// <summary>
    /// Not what a bare "price" parses to: that leaves bonuses and boosters off, while this one is
    /// named price+bonuses+boosters.
    /// </summary>
    public static Strategy Default { get; } = new(BotSortType.Price, Bonuses: true, Boosters: true);

    public string Name =>
        (SortBy == BotSortType.Price ? "price" : "profit") + (Bonuses ? "+bonuses" : string.Empty) + (Boosters ? "+boosters" : string.Empty)
        + BuyAmount switch { BuyAmount.Ten => "+ten", BuyAmount.Max => "+max", _ => string.Empty };

    public static bool TryParse(string text, out Strategy strategy, out string problem)
    {
        strategy = Default;
        problem = string.Empty;
        var parts = text.Trim().ToLowerInvariant().Split('+');
        BotSortType sort;
        switch (parts[0])
        {
            case "price":
                sort = BotSortType.Price;
                break;
            case "profit":
                sort = BotSortType.Profit;
                break;
            default:
                problem = $"unknown strategy '{text}': use {Help}";
                return false;
        }

        var bonuses = false;
        var boosters = false;
        var amount = BuyAmount.One;
        // Options may come in any order, but each guard lets its option through once, so
        // price+ten+max is refused at max because the amount is no longer One. An empty part, as
        // after a trailing plus, is refused too.
        foreach (var part in parts.Skip(1))
        {
            switch (part)
            {
                case "bonuses" when !bonuses:
                    bonuses = true;
                    break;
                case "boosters" when !boosters:
                    boosters = true;
                    break;
                case "ten" when amount == BuyAmount.One:
                    amount = BuyAmount.Ten;
                    break;
                case "max" when amount == BuyAmount.One:
                    amount = BuyAmount.Max;
                    break;
                default:
                    problem = $"unknown strategy '{text}': use {Help}";
                    return false;
            }
        }

        strategy = new Strategy(sort, bonuses, boosters, amount);
        return true;
    }

    public BotSettings Settings(int timeScale) => new()
    {
        SortBy = SortBy,
        BuyBonuses = Bonuses,
        UseBoosters = Boosters,
        BuyAmount = BuyAmount,
        TimeScale = timeScale,
    };
}
