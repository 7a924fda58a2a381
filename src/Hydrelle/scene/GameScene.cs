using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>A built game scene and the components the builder put in it, for hosts and tests.</summary>
public sealed partial class GameScene
{
    internal GameScene(Scene scene, Balance balance, ServicesSettings? servicesSettings)
    {
        Scene = scene;
        Balance = balance;
        ServicesSettings = servicesSettings;
        Data = balance.CreatePlayerData();
    }

    public Scene Scene { get; }

    /// <summary>The designers' balance the game was built from.</summary>
    public Balance Balance { get; }

    /// <summary>The publisher services' settings; none for a game built without the services (most tests).</summary>
    public ServicesSettings? ServicesSettings { get; }

    /// <summary>This scene's own copy of the balance records, linked to its models.</summary>
    public PlayerData Data { get; }

    public Player Player { get; internal set; } = null!;

    public GameSettings GameSettings { get; internal set; } = null!;

    public DataController DataController { get; internal set; } = null!;

    /// <summary>The publisher-service components, when the game was built with their settings.</summary>
    public GameServices? Services { get; internal set; }

    public IReadOnlyList<RiverModel> Rivers { get; private set; } = [];

    public IReadOnlyList<BoosterModel> Boosters { get; private set; } = [];

    public RiverModel River(int river) => Data.rivers[river].model;

    public FactoryModel Factory(int river, int factory) => Data.rivers[river].factories[factory].model;

    public WheelModel Wheel(int river, int factory, int wheel) => Data.rivers[river].factories[factory].wheels[wheel].model;

    public IEnumerable<FactoryModel> Factories(int river) => Data.rivers[river].factories.Select(f => f.model);

    public IEnumerable<WheelModel> Wheels(int river, int factory) => Data.rivers[river].factories[factory].wheels.Select(w => w.model);

    /// <summary>A feature's optional section of the services settings; its default when the game has none or the file leaves it out.</summary>
    public T ServicesSection<T>()
        where T : class => ServicesSettings is { } settings ? settings.Section<T>() : SectionValues.Defaults(DesignerSections.Services).Get<T>();

    /// <summary>The first booster of a type, as the wallet finds it.</summary>
    public BoosterModel? Booster(BoosterType type) => Boosters.FirstOrDefault(b => b.Data.boosterType == type);

    /// <summary>Called by the builder once every record has its model.</summary>
    internal void CollectModels()
    {
        Rivers = [.. Data.rivers.Select(r => r.model)];
        Boosters = [.. Data.boosters.Select(b => b.model)];
    }
}
