using System.Globalization;
using Orvella.Engine;
using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Keeps the player's whole progress in the store: loads it silently into the wallet and the
/// models on creation, announces it with the initialisation pass before the first frame, and
/// saves the complete set at every pause, focus and quit moment and when the host autosaves.
/// </summary>
public sealed class DataController : Component, IPersistent
{
    internal string playerMoneyKey = "player_money";
    internal string playerGoldKey = "player_gold";
    internal string playerPlaytimeKey = "player_playtime";
    internal string riverLevelKey = "river_level";
    internal string riverWidthKey = "river_width";
    internal string factoryLevelKey = "factory_level";
    internal string wheelActiveKey = "wheel_active";
    internal string wheelLevelKey = "wheel_level";
    internal string bonusLevelKey = "bonus_level";
    internal string boosterRecievedKey = "booster_recieved";
    internal string boosterCountKey = "booster_count";
    internal string boosterTimeKey = "booster_time";

    // A paid acceleration's time left, so that quitting does not take away what the gold bought.
    internal string factoryAccelerationKey = "factory_acceleration";
    internal PlayerData player = new();

    public event Action<DataController>? Initialized;

    /// <summary>
    /// The reset notice: raised by <see cref="Resetting"/> once the store is erased and the wallet and
    /// the production chain hold a new game's values, before the initialisation pass announces them
    /// and before the new game is saved. A feature that keeps values in memory returns them to a new
    /// game's here, so that the save that follows does not write the old ones back.
    /// </summary>
    public event Action<DataController>? ProgressReset;

    public PlayerData Data => player;

    /// <summary>How many times this run has reset the progress; what was asked for before a reset belongs to the old game.</summary>
    public int ResetCount { get; private set; }

    /// <summary>The data controller of the game <paramref name="scene"/> runs, once it has woken up.</summary>
    public static DataController? Of(Scene scene) => PerGameState.Of<DataController>(scene);

    /// <summary>Erases the whole store, other features' keys too, and starts again from the designers' defaults.</summary>
    public void Resetting()
    {
        ResetCount++;

        // Loading restores the boosters silently; a running time booster must end through its
        // model, or the wallet would go on multiplying the income of the new game.
        foreach (var booster in player.boosters)
        {
            booster.model.TimeLeft = 0;
        }

        Store.DeleteAll();
        Load();
        ProgressReset?.Invoke(this);
        RunInitialisationPass();
        Save();
    }

    public void SaveState() => Save();

    internal void Load()
    {
        var wallet = player.model;
        var walletId = wallet.SceneObject.Id;
        var money = ReadAmount(Key(playerMoneyKey, walletId), player.defaultMoney);
        var gold = ReadAmount(Key(playerGoldKey, walletId), player.defaultGold);
        wallet.Data = player;
        wallet.SetSettings(money, gold);
        wallet.GlobalTimer = StoredInteger.Read(Store, Log, "play time", Key(playerPlaytimeKey, walletId), 0, 0, int.MaxValue);

        foreach (var river in player.rivers)
        {
            LoadRiver(river);
        }

        LoadBonuses();
        foreach (var booster in player.boosters)
        {
            LoadBooster(booster);
        }
    }

    internal void Save()
    {
        var wallet = player.model;
        var walletId = wallet.SceneObject.Id;
        WriteAmount(Key(playerMoneyKey, walletId), wallet.Money);
        WriteAmount(Key(playerGoldKey, walletId), wallet.Gold);
        Store.SetInt(Key(playerPlaytimeKey, walletId), wallet.GlobalTimer);

        foreach (var river in player.rivers)
        {
            SaveRiver(river);
        }

        foreach (var bonus in player.Bonuses)
        {
            Store.SetInt(Key(bonusLevelKey, bonus.Id), bonus.Level);
        }

        foreach (var booster in player.boosters)
        {
            var model = booster.model;
            var id = model.SceneObject.Id;
            Store.SetInt(Key(boosterRecievedKey, id), model.IsRecieved ? 1 : 0);
            Store.SetInt(Key(boosterCountKey, id), model.BoosterCount);
            Store.SetFloat(Key(boosterTimeKey, id), (float)model.TimeLeft);
        }
    }

    /// <summary>Boosters first, so that a restored time booster is in effect before the chain is announced.</summary>
    internal void RunInitialisationPass()
    {
        foreach (var booster in player.boosters)
        {
            booster.model.Initialize();
        }

        foreach (var river in player.rivers)
        {
            river.model.Initialize();
            foreach (var factory in river.factories)
            {
                factory.model.Initialize();
                foreach (var wheel in factory.wheels)
                {
                    wheel.model.Initialize();
                }
            }
        }

        Initialized?.Invoke(this);
    }

    protected override void OnCreate()
    {
        PerGame.Claim(this);
        Load();
        LoadAccelerations();
    }

    protected override void OnStart()
    {
        RunInitialisationPass();
        SubscribeToPublisher();
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroyed() => PerGame.Release(this);

    private static string Key(string name, int id) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, id);

    private void LoadRiver(RiverData river)
    {
        var id = river.model.SceneObject.Id;
        var level = ReadLevel("river level", Key(riverLevelKey, id), river.defaultLevel, river.maxLevel);
        var width = ReadLevel("river width", Key(riverWidthKey, id), river.defaultWidth, river.maxWidth);
        var model = river.model;
        model.Data = river;
        model.SetSettings(level, width);

        // The factories and wheels get the river's values here, silently, rather than through its setters.
        foreach (var factory in river.factories)
        {
            var factoryLevel = ReadLevel("factory level", Key(factoryLevelKey, factory.model.SceneObject.Id), factory.defaultLevel, 1);
            factory.model.Data = factory;
            factory.model.SetSettings(factoryLevel, width + 1, player.factoryAcceleration);
            foreach (var wheel in factory.wheels)
            {
                var wheelId = wheel.model.SceneObject.Id;
                var active = Store.GetInt(Key(wheelActiveKey, wheelId), 0) == 1;
                var wheelLevel = ReadLevel("wheel level", Key(wheelLevelKey, wheelId), wheel.defaultLevel, wheel.maxLevel);
                wheel.model.Data = wheel;
                wheel.model.SetSettings(active, wheelLevel, model.Speed);
            }
        }
    }

    /// <summary>
    /// Only at start-up: a reset erases the keys and ends a running acceleration through its model
    /// (the factory controller hears the reset notice), which a silent load here would bypass.
    /// </summary>
    private void LoadAccelerations()
    {
        foreach (var river in player.rivers)
        {
            foreach (var factory in river.factories)
            {
                var key = Key(factoryAccelerationKey, factory.model.SceneObject.Id);
                var timer = Store.GetFloat(key, 0f);
                if (!float.IsFinite(timer) || timer < 0f)
                {
                    timer = ReplaceStored("acceleration time", key, $"is not a time left ({timer.ToString(CultureInfo.InvariantCulture)})", 0f);
                }

                factory.model.SetAccelerationTimer(timer);
            }
        }
    }

    private void LoadBonuses()
    {
        var assortment = player.bonusAssortment.assortment;
        var bonuses = new BonusData[assortment.Length];
        for (var i = 0; i < assortment.Length; i++)
        {
            bonuses[i] = new BonusData(i, ReadLevel("bonus level", Key(bonusLevelKey, i), 0, assortment[i].MaxLevel), assortment[i]);
        }

        player.Bonuses = bonuses;
    }

    private void LoadBooster(BoosterData booster)
    {
        var model = booster.model;
        var id = model.SceneObject.Id;
        var received = Store.GetInt(Key(boosterRecievedKey, id), 0) == 1;
        var count = StoredInteger.Read(Store, Log, "booster count", Key(boosterCountKey, id), 0, 0, int.MaxValue);
        var timeKey = Key(boosterTimeKey, id);
        double timeLeft = Store.GetFloat(timeKey, 0f);
        if (!double.IsFinite(timeLeft) || timeLeft < 0)
        {
            timeLeft = ReplaceStored("booster time", timeKey, $"is not a time left ({timeLeft.ToString(CultureInfo.InvariantCulture)})", 0.0);
        }

        model.Data = booster;
        model.SetSettings(received, count, timeLeft);
    }

    private void SaveRiver(RiverData river)
    {
        var model = river.model;
        var id = model.SceneObject.Id;
        Store.SetInt(Key(riverLevelKey, id), model.Level);
        Store.SetInt(Key(riverWidthKey, id), model.Width);
        foreach (var factory in river.factories)
        {
            Store.SetInt(Key(factoryLevelKey, factory.model.SceneObject.Id), factory.model.Level);
            Store.SetFloat(Key(factoryAccelerationKey, factory.model.SceneObject.Id), factory.model.AccelerationTimer);
            foreach (var wheel in factory.wheels)
            {
                var wheelId = wheel.model.SceneObject.Id;
                Store.SetInt(Key(wheelActiveKey, wheelId), wheel.model.Active ? 1 : 0);
                Store.SetInt(Key(wheelLevelKey, wheelId), wheel.model.Level);
            }
        }
    }

    /// <summary>Amounts are kept as text so that a double survives the store, which holds only single-precision floats.</summary>
    private double ReadAmount(string key, double defaultValue)
    {
        var text = Store.GetString(key, StoredAmount.Format(defaultValue));
        if (!StoredAmount.TryParse(text, out var value))
        {
            // An unreadable amount must not stop the game; the other progress still loads.
            return ReplaceStored("amount", key, "could not be read", defaultValue);
        }

        // NaN or an infinity in the wallet would make every purchase free or every price meaningless.
        if (!double.IsFinite(value))
        {
            return ReplaceStored("amount", key, $"is not a finite number ({text})", defaultValue);
        }

        return value >= 0 ? value : ReplaceStored("amount", key, $"is below 0 ({text})", 0);
    }

    /// <summary>A level beyond the designers' range (a wheel at level 1,000,000 earns an infinite income) is brought back into it.</summary>
    private int ReadLevel(string what, string key, int defaultValue, int max) =>
        StoredInteger.Read(Store, Log, what, key, defaultValue, 0, max);

    private T ReplaceStored<T>(string what, string key, string problem, T defaultValue)
        where T : IFormattable => StoredInteger.Replace(Log, what, key, problem, defaultValue);

    private void WriteAmount(string key, double value) => Store.SetString(key, StoredAmount.Format(value));

    private void SubscribeToPublisher()
    {
        var publisher = Publisher;
        Subscribe(() => publisher.InitializationFinished += OnPublisherInitializationFinished, () => publisher.InitializationFinished -= OnPublisherInitializationFinished);
    }

    private void OnPublisherInitializationFinished(bool result)
    {
        Publisher.SendGameInteractable();
        Publisher.SendGameStarted();
    }
}
