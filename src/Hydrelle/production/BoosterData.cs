using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Services;

/// <summary>The designers' record of one booster type.</summary>
public struct BoosterData
{
    internal BoosterModel model;
    internal BoosterType boosterType;
    internal double boosterTime;
    internal double modifier;

    public readonly BoosterModel Model => model;

    public readonly BoosterType BoosterType => boosterType;

    /// <summary>Seconds one use adds to the time left.</summary>
    public readonly double BoosterTime => boosterTime;

    public readonly double Modifier => modifier;
}
