/// <summary>The order in which the auto-player scans what it could buy.</summary>
public enum BotSortType
{
    /// <summary>Cheapest first.</summary>
    Price = 0,

    /// <summary>Lowest income per unit of price first; the profit steps scan the highest first.</summary>
    Profit = 1,
}
