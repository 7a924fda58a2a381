using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Engine.Storage;
using Orvella.Engine.Testing;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Fixtures;

/// <summary>
/// A game built by the composition root and run by the headless host, one real second per frame
/// unless a test says otherwise. Its wall clock stands still at a fixed UTC moment until a test moves it.
/// </summary>
internal sealed class TestGame : IDisposable
{
    private TestGame(GameScene game, EngineServices services)
    {
        Game = game;
        Services = services;
        Host = new HeadlessHost(game.Scene, 1f);
    }

    public GameScene Game { get; }

    public EngineServices Services { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Game.Scene;

    public Player Player => Game.Player;

    public RiverModel River => Game.River(0);

    public IKeyValueStore Store => Services.Store;

    public ScriptedPublisher Publisher => (ScriptedPublisher)Services.Publisher;

    /// <summary>The game's wall clock: the one the test passed, or a fixed one of its own.</summary>
    public TimeProvider Clock => Services.Clock;

    /// <summary>Publisher services with no delays and no cohorts, for tests that need the services in the game.</summary>
    public static ServicesSettings NoDelayServices { get; } = new("services.json", new AdDelays(0, 0, 0, 0), []);

    /// <summary>
    /// Builds the game through the composition root; <paramref name="open"/> delivers the on-creation
    /// steps (the load) without running a frame. Without <paramref name="services"/> the game has no
    /// publisher-service components.
    /// </summary>
    public static TestGame Build(Balance? balance = null, IKeyValueStore? store = null, bool open = true, ServicesSettings? services = null, TimeProvider? clock = null, BotSettings? bot = null, string? dataDirectory = null)
    {
        var platform = new EngineServices
        {
            Store = store ?? new MemoryKeyValueStore(),
            Publisher = new ScriptedPublisher(),
            Log = new EngineLog(capture: true),
            Clock = clock ?? TestClocks.At(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc)),
            DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "orvella-headless"),
        };
        var game = new TestGame(GameRoot.Build(balance ?? TestBalances.Small, services, platform, bot), platform);
        if (open)
        {
            game.Scene.Open();
        }

        return game;
    }

    /// <summary>Builds the game and runs its first frame: loaded, announced, subscribed.</summary>
    public static TestGame Start(Balance? balance = null, IKeyValueStore? store = null, ServicesSettings? services = null, TimeProvider? clock = null)
    {
        var game = Build(balance, store, services: services, clock: clock);
        game.Host.Step(0f);
        return game;
    }

    public FactoryModel Factory(int f) => Game.Factory(0, f);

    public WheelModel Wheel(int f, int w) => Game.Wheel(0, f, w);

    /// <summary>
    /// Presses the station's buy button as a tap on it would (no frame passes): its controller
    /// pays, builds the station and gives it its first wheel, or refuses as it would a player.
    /// </summary>
    public bool BuyFactory(int f)
    {
        var factory = Factory(f);
        var level = factory.Level;
        Tap(Game.World.FactoryController(0, f).button);
        return factory.Level > level;
    }

    /// <summary>Presses the wheel's price button as a tap on it would; its controller buys the level, or refuses.</summary>
    public bool BuyWheelLevel(int f, int w)
    {
        var wheel = Wheel(f, w);
        var level = wheel.Level;
        Tap(Game.World.WheelController(0, f, w).button);
        return wheel.Level > level;
    }

    /// <summary>A tap on an in-world button, as the pointer delivers it to what it hits; a hidden button takes none.</summary>
    public static void Tap(UpgradeButton? button)
    {
        if (button is { SceneObject.ActiveInHierarchy: true })
        {
            WorldPointerDispatcher.Tap(button.SceneObject);
        }
    }

    public void Dispose() => Scene.Close();
}
