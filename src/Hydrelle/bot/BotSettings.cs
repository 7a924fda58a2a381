/// <summary>The auto-player's tuning, edited by the designers.</summary>
public sealed class BotSettings
{
    /// <summary>
    /// Seconds of game time: how far ahead a price counts as affordable soon, the wait before such
    /// a purchase, and the wait after finding nothing to buy.
    /// </summary>
    public float WaitMoneyTime = 1f;

    /// <summary>Seconds of game time the bot pauses after each purchase.</summary>
    public float ThinkingTime = 30f;

    /// <summary>The engine's global time scale while the bot runs.</summary>
    public int TimeScale = 1;

    public bool BuyBonuses;

    /// <summary>Whether containers are collected and held boosters used.</summary>
    public bool UseBoosters;

    public BotSortType SortBy = BotSortType.Price;

    /// <summary>Rendering settings applied at start; none leaves the scene as it is.</summary>
    public BotQuality? BotQuality;
}
