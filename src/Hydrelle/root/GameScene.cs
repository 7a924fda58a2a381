using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// A built game, for what stands outside it: the window, the balancing runner, the probes, the
/// benchmarks and the tests. It holds the models and each feature's own handle as its builder
/// returned it; the features themselves never see it.
/// </summary>
public sealed class GameScene
{
    internal GameScene(GameCore core, GameFeatures features)
    {
        Scene = core.Scene;
        Balance = core.Balance;
        Data = core.Data;
        Player = core.Player;
        GameSettings = core.Settings;
        DataController = features.DataController;
        World = features.World;
        Boosts = features.Boosts;
        Hud = features.Hud;
        BonusMenu = features.BonusMenu;
        OfflineIncome = features.OfflineIncome;
        Notificator = features.Notificator;
        Tutorial = features.Tutorial;
        Rewards = features.Rewards;
        DebugScreen = features.DebugScreen;
        Statistics = features.Statistics;
        Goals = features.Goals;
        Bot = features.Bot;
        Services = features.Services;
        Rivers = [.. Data.rivers.Select(r => r.model)];
        Boosters = [.. Data.boosters.Select(b => b.model)];
    }

    public Scene Scene { get; }

    /// <summary>The designers' balance the game was built from.</summary>
    public Balance Balance { get; }

    /// <summary>This scene's own copy of the balance records, linked to its models.</summary>
    public PlayerData Data { get; }

    public Player Player { get; }

    public GameSettings GameSettings { get; }

    public DataController DataController { get; }

    public WorldControls World { get; }

    public BoostControls Boosts { get; }

    public Hud Hud { get; }

    public BonusMenuControls BonusMenu { get; }

    public OfflineIncomeControls OfflineIncome { get; }

    public Notificator Notificator { get; }

    public TutorialControls Tutorial { get; }

    public RewardControls Rewards { get; }

    public DebugScreen DebugScreen { get; }

    /// <summary>The player's record of what was done, for the statistics page.</summary>
    public PlayerStatistics Statistics { get; }

    /// <summary>The goals' board and the panel that lists the next ones.</summary>
    public GoalControls Goals { get; }

    /// <summary>The auto-player, when the host asked for one.</summary>
    public Bot? Bot { get; }

    /// <summary>The publisher-service components, when the game was built with their settings.</summary>
    public GameServices? Services { get; }

    public IReadOnlyList<RiverModel> Rivers { get; }

    public IReadOnlyList<BoosterModel> Boosters { get; }

    public RiverModel River(int river) => Data.rivers[river].model;

    public FactoryModel Factory(int river, int factory) => Data.rivers[river].factories[factory].model;

    public WheelModel Wheel(int river, int factory, int wheel) => Data.rivers[river].factories[factory].wheels[wheel].model;

    public IEnumerable<FactoryModel> Factories(int river) => Data.rivers[river].factories.Select(f => f.model);

    public IEnumerable<WheelModel> Wheels(int river, int factory) => Data.rivers[river].factories[factory].wheels.Select(w => w.model);

    /// <summary>The first booster of a type, as the wallet finds it.</summary>
    public BoosterModel? Booster(BoosterType type) => Boosters.FirstOrDefault(b => b.Data.boosterType == type);
}
