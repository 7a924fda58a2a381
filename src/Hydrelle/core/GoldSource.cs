namespace Orvella.Hydrelle;

/// <summary>Where gold comes from or goes to, as the code that adds or spends it says, for the player's statistics.</summary>
public enum GoldSource
{
    /// <summary>Gold from anywhere else (a new game's purse, the testers' screen); spent on a station's acceleration.</summary>
    Other = 0,
    DailyGift = 1,
    Shop = 2,
    Bonus = 3,
    Goal = 4,
}
