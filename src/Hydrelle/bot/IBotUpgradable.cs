/// <summary>Something the auto-player can buy a level of.</summary>
public interface IBotUpgradable
{
    /// <summary>Nothing has been bought yet.</summary>
    bool IsFirstUpgrade { get; }

    /// <summary>A level may be bought now.</summary>
    bool CanBeUpgrade { get; }

    /// <summary>Pays and raises the level; false, with nothing changed, when it cannot be paid.</summary>
    bool TryUpgrade();
}
