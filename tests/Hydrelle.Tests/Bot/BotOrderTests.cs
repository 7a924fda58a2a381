namespace Hydrelle.Tests.Bot;

/// <summary>The auto-player's profit orders: a 0 / 0 quotient sorts below every number, income over a zero price above, and equal keys keep their order.</summary>
public sealed class BotOrderTests
{
    [Fact]
    public void Quotients_that_are_not_numbers_come_last_by_profit_and_ties_keep_their_order()
    {
        // (name, income, cost): c and e tie at 1; a is 0 / 0; b earns at no cost.
        (string Name, double Income, double Cost)[] items = [("a", 0, 0), ("c", 2, 2), ("b", 1, 0), ("e", 3, 3), ("d", 1, 2), ("f", 0, 0)];
        static double Key((string Name, double Income, double Cost) i) => i.Income / i.Cost;
        double[] keys = [];

        var descending = items.ToList();
        BotOrder.SortDescending(descending, Key, ref keys);
        Assert.Equal("bcedaf", string.Concat(descending.Select(i => i.Name)));

        var ascending = items.ToList();
        BotOrder.SortAscending(ascending, Key, ref keys);
        Assert.Equal("afdceb", string.Concat(ascending.Select(i => i.Name)));
    }
}
