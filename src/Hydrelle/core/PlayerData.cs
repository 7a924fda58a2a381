using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// The whole balance of a game, held by the data controller. The rivers and boosters are listed
/// in the order in which they are loaded, announced and saved.
/// </summary>
public sealed class PlayerData
{
    internal Player model = null!;
    internal double defaultMoney;
    internal double defaultGold;
    internal RiverData[] rivers = [];
    internal FactoryAccelerationSO factoryAcceleration = new();
    internal BonusAssortmentSO bonusAssortment = new();
    internal BoosterData[] boosters = [];

    public Player Model => model;

    public double DefaultMoney => defaultMoney;

    public double DefaultGold => defaultGold;

    public RiverData[] Rivers => rivers;

    public FactoryAccelerationSO FactoryAccelerationSettings => factoryAcceleration;

    public BonusAssortmentSO BonusAssortment => bonusAssortment;

    public BoosterData[] Boosters => boosters;

    /// <summary>Not authored: rebuilt at every load, one record per entry of the assortment.</summary>
    public BonusData[] Bonuses { get; set; } = [];
}
