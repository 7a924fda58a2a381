using Orvella.Engine;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// A river and its two upgrade tracks: the level sets the water speed that drives every wheel on
/// it, the width how many wheels each of its factories may unlock. It passes both, and the time
/// booster's modifier, down to its factories and forwards their income changes up to the wallet.
/// It checks no maximum and charges nothing.
/// </summary>
public sealed class RiverModel : Component, ITwoLevelBotModel
{
    private RiverData _data;
    private int _level;
    private int _width;
    private float _speed;
    private float _timeModifier = 1f;
    private double _levelCost;
    private double _widthCost;
    private bool _subscribedToFactories;
    private FactoryModel? _openedBy;

    // The wallet asks for the whole chain's income at every income event; each river keeps its
    // factories' sum, so an event costs the factory that changed.
    private IncomeSum _factoriesIncome = new(0, static _ => 0d);
    private int _listeningFactories;

    public event Action<RiverModel>? Initialized;

    public event Action<RiverModel, int>? LevelChanged;

    public event Action<RiverModel, int>? WidthChanged;

    public event Action<RiverModel, float>? SpeedChanged;

    public event Action<RiverModel, float>? TimeModifierChanged;

    public event Action<RiverModel, double>? LevelCostChanged;

    public event Action<RiverModel, double>? WidthCostChanged;

    /// <summary>Carries the income of the one factory that changed, not a river total.</summary>
    public event Action<RiverModel, double>? IncomeChanged;

    /// <summary>A copy of the record; its factories array is the authored one.</summary>
    public RiverData Data
    {
        get => _data;
        set
        {
            _data = value;
            var factories = Factories;
            for (var f = 0; f < factories.Length; f++)
            {
                factories[f].model?.JoinRiver(this, f);
            }

            _factoriesIncome = new IncomeSum(factories.Length, f => Factories[f].model.Income);
        }
    }

    public int Level
    {
        get => _level;
        set
        {
            ModelEvents.Store(ref _level, value, LevelChanged, this);
            var level = _level;
            LevelCost = _data.LevelCost(level);
            Speed = _data.Speed(level);
        }
    }

    public int Width
    {
        get => _width;
        set
        {
            ModelEvents.Store(ref _width, value, WidthChanged, this);
            var width = _width;
            WidthCost = _data.WidthCost(width);

            // Widening allows one more slot; it never builds a factory.
            foreach (var factory in Factories)
            {
                factory.model.MaxWheelCount = width + 1;
            }
        }
    }

    public int WidthLevel
    {
        get => Width;
        set => Width = value;
    }

    public float Speed
    {
        get => _speed;
        private set
        {
            ModelEvents.Store(ref _speed, value, SpeedChanged, this);
            foreach (var factory in Factories)
            {
                factory.model.SetWheelsSpeedModifier(value);
            }
        }
    }

    /// <summary>
    /// Set by the wallet when a time booster starts or ends. The speed is announced again unchanged
    /// because the river's view animates the water by speed × time modifier.
    /// </summary>
    public float TimeModifier
    {
        get => _timeModifier;
        set
        {
            ModelEvents.Store(ref _timeModifier, value, TimeModifierChanged, this);
            SpeedChanged?.Invoke(this, _speed);
            foreach (var factory in Factories)
            {
                factory.model.SetTimeModifier(value);
            }
        }
    }

    public double LevelCost
    {
        get => _levelCost;
        private set => ModelEvents.Store(ref _levelCost, value, LevelCostChanged, this);
    }

    public double WidthCost
    {
        get => _widthCost;
        private set => ModelEvents.Store(ref _widthCost, value, WidthCostChanged, this);
    }

    public double Cost => _levelCost;

    public int MaxLevel => _data.maxLevel;

    public int WidthMaxLevel => _data.maxWidth;

    /// <summary>A river earns nothing itself; its factories do.</summary>
    public double Income => 0d;

    /// <summary>
    /// Open once the station it follows down the valley stands: the first river always, every later
    /// one when the last station of the river before it is built. A closed river's upgrades wait.
    /// </summary>
    public bool Active => _openedBy is null || _openedBy.Level > 0;

    /// <summary>The last station of the river before this one down the valley; none for the first river.</summary>
    internal FactoryModel? OpenedBy
    {
        get => _openedBy;
        set => _openedBy = value;
    }

    /// <summary>
    /// The sum of the factories' <see cref="FactoryModel.Income"/>, in a fixed pairwise order. Kept
    /// between reads only while the river and all its factories hear their changes.
    /// </summary>
    internal double FactoriesIncome
    {
        get
        {
            if (!_subscribedToFactories || _listeningFactories < _factoriesIncome.Count)
            {
                _factoriesIncome.MarkAll();
            }

            return _factoriesIncome.Total;
        }
    }

    private FactoryData[] Factories => _data.factories ?? [];

    /// <summary>Leaves the factories and wheels alone: the loader gives them their values itself.</summary>
    public void SetSettings(int level, int width)
    {
        _level = level;
        _width = width;
        _levelCost = _data.LevelCost(level);
        _widthCost = _data.WidthCost(width);
        _speed = _data.Speed(level);
    }

    public void Initialize() => Initialized?.Invoke(this);

    /// <summary>The factory at <paramref name="index"/> may earn something else now.</summary>
    internal void MarkFactoryIncome(int index) => _factoriesIncome.Mark(index);

    /// <summary>A factory hears its wheels (or stops hearing them); until all do, the sum is not kept.</summary>
    internal void CountListeningFactory(bool listening) => _listeningFactories += listening ? 1 : -1;

    protected override void OnStart() => SubscribeToFactories();

    protected override void OnDestroyed() => UnsubscribeFromFactories();

    private void SubscribeToFactories()
    {
        if (_subscribedToFactories)
        {
            return;
        }

        foreach (var factory in Factories)
        {
            factory.model.IncomeChanged += OnFactoryIncomeChanged;
        }

        _subscribedToFactories = true;
    }

    private void UnsubscribeFromFactories()
    {
        if (!_subscribedToFactories)
        {
            return;
        }

        foreach (var factory in Factories)
        {
            factory.model.IncomeChanged -= OnFactoryIncomeChanged;
        }

        _subscribedToFactories = false;
    }

    private void OnFactoryIncomeChanged(FactoryModel factory, double income) => IncomeChanged?.Invoke(this, income);
}
