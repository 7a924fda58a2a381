using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.SO;

namespace Orvella.Hydrelle;

/// <summary>
/// The wallet and the clock of the game: money and gold, the once-per-second income tick on real
/// time, the play time on scaled time, and the current income of the whole production chain
/// under the production bonuses and the running time booster.
/// </summary>
public sealed class Player : Component
{
    private bool _pause;
    private int _sessionTimer;
    // In single precision a 1/60 s frame stops adding anything once the play time passes about six days.
    private double _globalTimer;
    private double _timeModifier = 1d;
    private double _money;
    private double _gold;
    private BoosterModel[] _boosters = [];

    // A progress reset loads new bonus records; this lets go of the old ones.
    private Subscription? _bonusLevels;

    public event Action<double, double>? MoneyChanged;

    public event Action<double, double>? GoldChanged;

    /// <summary>Carries the changed bonus's own modifier, not the new total.</summary>
    public event Action<double>? ProductionModifierChanged;

    public event Action<double>? IncomeChanged;

    /// <summary>The wallet of the game <paramref name="scene"/> runs, once it has woken up.</summary>
    public static Player? Of(Scene scene) => PerGameState.Of<Player>(scene);

    public PlayerData Data { get; set; } = new();

    /// <summary>Writing always announces, even an unchanged amount.</summary>
    public double Money
    {
        get => _money;
        set
        {
            var old = _money;
            _money = value;
            MoneyChanged?.Invoke(old, value);
        }
    }

    public double Gold
    {
        get => _gold;
        set
        {
            var old = _gold;
            _gold = value;
            GoldChanged?.Invoke(old, value);
        }
    }

    /// <summary>Play time over all runs in whole seconds, rounded up.</summary>
    public int GlobalTimer
    {
        // Saturates rather than wrap, after 68 years of play or a clamped stored value.
        get => (int)Math.Min(Math.Ceiling(_globalTimer), int.MaxValue);
        set => _globalTimer = value;
    }

    /// <summary>Whole seconds of real time since start-up at the last income tick.</summary>
    public int SessionTimer => _sessionTimer;

    public double Income => _timeModifier * TimeUnmodifiedIncome;

    public double TimeUnmodifiedIncome
    {
        get
        {
            // Each river keeps its factories' sum, so a cascade's income events cost what they change.
            var sum = 0d;
            var rivers = Data.rivers;
            for (var r = 0; r < rivers.Length; r++)
            {
                sum += rivers[r].model.FactoriesIncome;
            }

            return ProductionModifier * sum;
        }
    }

    public double ProductionModifier
    {
        get
        {
            var modifier = 1d;
            foreach (var bonus in Data.Bonuses)
            {
                if (bonus.ModifierType == ModifierType.PRODUCTION)
                {
                    modifier += bonus.Modifier;
                }
            }

            return modifier;
        }
    }

    /// <summary>
    /// Refuses, changing nothing, when the amount is more than the money held or the purchase has
    /// no number as its result (a NaN amount or holding, or infinity spent from infinity).
    /// </summary>
    public bool TrySpendMoney(double value)
    {
        if (!CanSpend(_money, value))
        {
            return false;
        }

        Money = _money - value;
        return true;
    }

    public bool TrySpendGold(double value)
    {
        if (!CanSpend(_gold, value))
        {
            return false;
        }

        Gold = _gold - value;
        return true;
    }

    /// <summary>What the gold of the change under way is for; <see cref="GoldSource.Other"/> outside one.</summary>
    public GoldSource GoldSource { get; private set; }

    /// <summary>Spends gold as <see cref="TrySpendGold(double)"/> does, telling the listeners what it was spent on.</summary>
    public bool TrySpendGold(double value, GoldSource source)
    {
        GoldSource = source;
        try
        {
            return TrySpendGold(value);
        }
        finally
        {
            GoldSource = GoldSource.Other;
        }
    }

    /// <summary>Adds gold, telling the listeners where it came from.</summary>
    public void AddGold(double value, GoldSource source)
    {
        GoldSource = source;
        try
        {
            Gold = _gold + value;
        }
        finally
        {
            GoldSource = GoldSource.Other;
        }
    }

    /// <summary>Gives the boosters to the first stock of that type; a type without a stock gets nothing.</summary>
    public void AddBooster(BoosterType boosterType, int count)
    {
        foreach (var booster in _boosters)
        {
            if (booster.BoosterType == boosterType)
            {
                booster.BoosterCount += count;
                return;
            }
        }
    }

    /// <summary>Loading restores the amounts silently; displays read them when they initialise.</summary>
    public void SetSettings(double money, double gold)
    {
        _money = money;
        _gold = gold;
    }

    // A NaN in the wallet would make every later comparison false and every purchase free.
    private static bool CanSpend(double held, double value) => value <= held && !double.IsNaN(held - value);

    protected override void OnCreate()
    {
        if (!PerGame.Claim(this))
        {
            Destroy(this);
        }

        // A duplicate still does this; it is gone at the end of the frame and never becomes the instance.
        SceneObject.KeepAliveAcrossSceneLoads();
        _boosters = [.. Scene.FindAll<BoosterModel>()];
    }

    protected override void OnStart()
    {
        Scene.Services.Screen.SleepTimeout = ScreenInfo.NeverSleep;
        SubscribeToBonuses();
        SubscribeToBoosters();
        SubscribeToRivers();
        SubscribeToReset();
    }

    protected override void OnUpdate()
    {
        if (_pause)
        {
            return;
        }

        _globalTimer += Time.DeltaTime;

        // Income follows real time, one tick per new whole second; in the window the seconds a long frame skipped are lost.
        var seconds = (int)Time.RealtimeSinceStartupAsDouble;
        if (_sessionTimer >= seconds)
        {
            return;
        }

        // A simulation's long frame stands for seconds in which nothing else could change: each is
        // paid as its own tick, so the money is the same to the last digit as at a second a frame.
        var ticks = Scene.FastSimulation ? seconds - _sessionTimer : 1;
        _sessionTimer = seconds;
        for (var i = 0; i < ticks; i++)
        {
            Money = _money + (_timeModifier * TimeUnmodifiedIncome * Time.TimeScale);
        }
    }

    protected override void OnApplicationPause(bool paused) => _pause = paused;

    protected override void OnDestroyed()
    {
        PerGame.Release(this);

        // Nobody hears a wallet that is gone; dropping the listeners at once spares each of them
        // a removal from a list as long as the river, when the whole game closes.
        MoneyChanged = null;
        GoldChanged = null;
        ProductionModifierChanged = null;
        IncomeChanged = null;
    }

    private void SubscribeToBonuses()
    {
        var bonuses = Data.Bonuses;
        _bonusLevels = Subscribe(
            () =>
            {
                foreach (var bonus in bonuses)
                {
                    bonus.LevelChanged += OnBonusLevelChanged;
                }
            },
            () =>
            {
                foreach (var bonus in bonuses)
                {
                    bonus.LevelChanged -= OnBonusLevelChanged;
                }
            });
    }

    private void SubscribeToBoosters()
    {
        foreach (var booster in _boosters)
        {
            Subscribe(() => booster.BoosterActivated += OnBoosterActivated, () => booster.BoosterActivated -= OnBoosterActivated);
        }
    }

    private void SubscribeToRivers()
    {
        foreach (var river in Data.rivers)
        {
            var model = river.model;
            Subscribe(() => model.IncomeChanged += OnRiverIncomeChanged, () => model.IncomeChanged -= OnRiverIncomeChanged);
        }
    }

    private void SubscribeToReset()
    {
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    /// <summary>The reload built new bonus records: the wallet watches those, not the discarded ones.</summary>
    private void OnProgressReset(DataController data)
    {
        _bonusLevels?.Dispose();
        SubscribeToBonuses();
    }

    private void OnBonusLevelChanged(BonusData data)
    {
        ProductionModifierChanged?.Invoke(data.Modifier);
        IncomeChanged?.Invoke(Income);
    }

    private void OnRiverIncomeChanged(RiverModel model, double income) => IncomeChanged?.Invoke(Income);

    /// <summary>
    /// Raises nothing itself: the new modifier runs down every river to every wheel and back up,
    /// so the income is announced once per wheel.
    /// </summary>
    private void OnBoosterActivated(BoosterModel booster, bool isActive)
    {
        if (booster.BoosterType != BoosterType.TimeBooster)
        {
            return;
        }

        _timeModifier = isActive ? booster.Modifier : 1d;
        foreach (var river in Data.rivers)
        {
            river.model.TimeModifier = (float)_timeModifier;
        }
    }
}
