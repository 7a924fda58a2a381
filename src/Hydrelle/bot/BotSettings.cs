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

    /// <summary>
    /// Levels one purchase of a wheel, station, bonus or river step may take, as the player's
    /// ×1 / ×10 / MAX switch does: further levels of the same upgrade are bought at once while
    /// the money pays for them, each recorded as a purchase of its own.
    /// </summary>
    public Orvella.BuyAmount BuyAmount = Orvella.BuyAmount.One;

    /// <summary>Rendering settings applied at start; none leaves the scene as it is.</summary>
    public BotQuality? BotQuality;
}
