/// <summary>What the auto-player sees of anything it can buy levels of.</summary>
public interface IBotUpgradeModel
{
    /// <summary>The price of the next level.</summary>
    double Cost { get; }

    /// <summary>Writing sets the model's level with all its usual effects.</summary>
    int Level { get; set; }

    int MaxLevel { get; }

    /// <summary>What the model yields now: the numerator of the bot's profit measure.</summary>
    double Income { get; }

    /// <summary>The model may be bought now.</summary>
    bool Active { get; }
}
