/// <summary>An adapter over a river: its level and its width are bought separately.</summary>
public interface ITwoLevelBotSlave : ICommonBotSlave
{
    ITwoLevelBotModel Model { get; }

    int WidthLevel { get; }

    int WidthMaxLevel { get; }

    /// <summary>The price of the next width step.</summary>
    double WidthCost { get; }

    /// <summary>No width has been bought yet.</summary>
    bool IsWidthFirstUpgrade { get; }

    /// <summary>A width step may be bought now.</summary>
    bool WidthCanBeUpgrade { get; }

    /// <summary>Pays and widens; false, with nothing changed, when it cannot be paid.</summary>
    bool TryWidthUpgrade();
}
