using Orvella.Engine;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;
using Orvella.UI;

/// <summary>
/// The auto-player: plays the game by itself at a raised time scale through its adapters, buying
/// by a fixed strategy, collecting and using boosters, and writing every purchase to its log,
/// which it finishes when the application quits.
/// </summary>
public sealed class Bot : Component, IRoutineRunner
{
    internal Player? wallet;
    internal BoosterSpawner? _boosterSpawner;
    internal UIBonusMenu? _bonusMenu;
    internal BotSettings _settings = new();
    internal List<IBotSlave> _slaves = [];
    internal List<ITwoLevelBotSlave> _twoLevelSlaves = [];
    internal List<IBoosterBotSlave> _boosterSlaves = [];

    private List<IBonusBotSlave> _bonusSlaves = [];
    private IBotLogger? _botLogger;
    private bool _ownsLogger;
    private BotStateMachine? _stateMachine;
    private BotQualityChanger? _qualityChanger;

    public BotSettings Settings => _settings;

    /// <summary>The log being written; none before the first frame.</summary>
    public IBotLogger? Logger => _botLogger;

    /// <summary>None before the first frame.</summary>
    public BotStateMachine? StateMachine => _stateMachine;

    public IReadOnlyList<IBotSlave> Slaves => _slaves;

    public IReadOnlyList<ITwoLevelBotSlave> TwoLevelSlaves => _twoLevelSlaves;

    public IReadOnlyList<IBoosterBotSlave> BoosterSlaves => _boosterSlaves;

    /// <summary>The bonus adapters taken from the menu at start.</summary>
    public IReadOnlyList<IBonusBotSlave> BonusSlaves => _bonusSlaves;

    /// <summary>Writes the records to <paramref name="logger"/> instead of a log file of its own; before the first frame only.</summary>
    public void UseLogger(IBotLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (_stateMachine is not null)
        {
            throw new InvalidOperationException("The auto-player is already playing; give it its logger before the first frame.");
        }

        _botLogger = logger;
        _ownsLogger = false;
    }

    /// <summary>Set-up: every river, station and wheel adapter and every booster adapter in the scene, in creation order.</summary>
    public void CollectSlaves()
    {
        _twoLevelSlaves = [.. Scene.FindAll<TwoLevelBotSlave>(includeInactive: true)];
        _slaves = [.. Scene.FindAll<BotSlave>(includeInactive: true).Where(s => s is not BonusBotSlave)];
        _boosterSlaves = [.. Scene.FindAll<BotBoosterSlave>(includeInactive: true)];
    }

    protected override void OnStart()
    {
        if (wallet is not { } player)
        {
            Scene.Services.Log.Error("The auto-player found no wallet and does not play.");
            return;
        }

        Time.TimeScale = _settings.TimeScale;
        _bonusSlaves = _bonusMenu?.GetSlavesAssortment<IBonusBotSlave>() ?? [];

        // A scene without the quality changer, or settings without a quality, keep their looks.
        _qualityChanger = SceneObject.GetComponent<BotQualityChanger>();
        if (_qualityChanger is not null && _settings.BotQuality is { } quality)
        {
            _qualityChanger.ChangeQualityTo(quality);
        }

        if (_botLogger is null)
        {
            _botLogger = new BotLogger(Scene.Services.DataDirectory, Scene.Services.Log);
            _ownsLogger = true;
        }

        _stateMachine = new BotStateMachine(_botLogger, _settings, _slaves, _twoLevelSlaves, _bonusSlaves, _boosterSlaves, this, _boosterSpawner, player);

        // The bonus menu makes new elements at every later announcement (a progress reset): the
        // adapters taken at start would then be those of destroyed elements and of the old bonuses.
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.Initialized += OnDataInitialized, () => data.Initialized -= OnDataInitialized);
        }

        _stateMachine.ChangeState<BuyGradeState>();
    }

    private void OnDataInitialized(DataController data)
    {
        _bonusSlaves = _bonusMenu?.GetSlavesAssortment<IBonusBotSlave>() ?? [];
        _stateMachine?.State<BuyGradeState>()?.ReplaceBonusSlaves(_bonusSlaves);
    }

    protected override void OnApplicationQuit() => _botLogger?.SaveLog();

    protected override void OnDestroyed()
    {
        _stateMachine?.Dispose();
        if (_ownsLogger)
        {
            (_botLogger as IDisposable)?.Dispose();
        }
    }
}
