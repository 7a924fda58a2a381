using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>A built game scene and the components the builder put in it, for hosts and tests.</summary>
public sealed partial class GameScene
{
    internal GameScene(Scene scene, PlayerData data)
    {
        Scene = scene;
        Data = data;
    }

    public Scene Scene { get; }

    /// <summary>This scene's own copy of the balance records, linked to its models.</summary>
    public PlayerData Data { get; }

    public Player Player { get; internal set; } = null!;

    public GameSettings GameSettings { get; internal set; } = null!;

    public DataController DataController { get; internal set; } = null!;

    public IReadOnlyList<RiverModel> Rivers { get; private set; } = [];

    public IReadOnlyList<BoosterModel> Boosters { get; private set; } = [];

    public RiverModel River(int river) => Data.rivers[river].model;

    public FactoryModel Factory(int river, int factory) => Data.rivers[river].factories[factory].model;

    public WheelModel Wheel(int river, int factory, int wheel) => Data.rivers[river].factories[factory].wheels[wheel].model;

    public IEnumerable<FactoryModel> Factories(int river) => Data.rivers[river].factories.Select(f => f.model);

    public IEnumerable<WheelModel> Wheels(int river, int factory) => Data.rivers[river].factories[factory].wheels.Select(w => w.model);

    /// <summary>The first booster of a type, as the wallet finds it.</summary>
    public BoosterModel? Booster(BoosterType type) => Boosters.FirstOrDefault(b => b.Data.boosterType == type);

    /// <summary>Called by the builder once every record has its model.</summary>
    internal void CollectModels()
    {
        Rivers = [.. Data.rivers.Select(r => r.model)];
        Boosters = [.. Data.boosters.Select(b => b.model)];
    }
}
