using Orvella.Engine;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// One wheel of a factory: its level, speed, price and income per second. Its factory unlocks it
/// and hands it the river's speed and the booster and acceleration modifiers; a controller or the
/// auto-player buys its levels. It checks no maximum and charges nothing.
/// </summary>
public sealed class WheelModel : Component, IBotUpgradeModel
{
    private WheelData _data;
    private bool _active;
    private int _level;
    private float _speed;
    private float _speedModifier;
    private float _timeModifier = 1f;
    private float _accelerationModifier = 1f;
    private double _cost;
    private double _income;

    public event Action<WheelModel>? Initialized;

    public event Action<WheelModel, bool>? ActiveChanged;

    public event Action<WheelModel, int>? LevelChanged;

    public event Action<WheelModel, float>? SpeedChanged;

    public event Action<WheelModel, float>? SpeedModifierChanged;

    public event Action<WheelModel, float>? TimeModifierChanged;

    public event Action<WheelModel, float>? AccelerationModifierChanged;

    public event Action<WheelModel, double>? CostChanged;

    public event Action<WheelModel, double>? ProductionChanged;

    /// <summary>A copy of the record; writing copies a record in and recomputes nothing.</summary>
    public WheelData Data
    {
        get => _data;
        set => _data = value;
    }

    public bool Active
    {
        get => _active;
        set => ModelEvents.Store(ref _active, value, ActiveChanged, this);
    }

    public int Level
    {
        get => _level;
        set
        {
            ModelEvents.Store(ref _level, value, LevelChanged, this);

            // The handlers may have moved the level again; what follows uses the level they left.
            var level = _level;
            Speed = BaseSpeedAt(level) * _speedModifier;
            Cost = _data.Cost(level);
            Income = IncomeAt(level, _speed);
        }
    }

    public float Speed
    {
        get => _speed;
        private set
        {
            ModelEvents.Store(ref _speed, value, SpeedChanged, this);
            Income = IncomeAt(_level, _speed);
        }
    }

    public float SpeedModifier
    {
        get => _speedModifier;
        set
        {
            ModelEvents.Store(ref _speedModifier, value, SpeedModifierChanged, this);
            Speed = BaseSpeedAt(_level) * _speedModifier;
        }
    }

    /// <summary>Held for the view's rotor only; the time booster's effect on money is the wallet's.</summary>
    public float TimeModifier
    {
        get => _timeModifier;
        set
        {
            ModelEvents.Store(ref _timeModifier, value, TimeModifierChanged, this);
            ProductionChanged?.Invoke(this, _income);
        }
    }

    /// <summary>Held for the view's rotor only; the acceleration's effect on money is the factory's.</summary>
    public float AccelerationModifier
    {
        get => _accelerationModifier;
        set => ModelEvents.Store(ref _accelerationModifier, value, AccelerationModifierChanged, this);
    }

    public double Cost
    {
        get => _cost;
        private set => ModelEvents.Store(ref _cost, value, CostChanged, this);
    }

    /// <summary>Income per second before the factory, bonus and booster factors.</summary>
    public double Income
    {
        get => _income;
        private set => ModelEvents.Store(ref _income, value, ProductionChanged, this);
    }

    public int MaxLevel => _data.maxLevel;

    /// <summary>The factory that sums this wheel's income; told of a silent load here, of every other change by <see cref="ProductionChanged"/>.</summary>
    internal FactoryModel? Owner { get; set; }

    public void SetSettings(bool active, int level, float speedModifier)
    {
        _active = active;
        _level = level;
        _speedModifier = speedModifier;
        _speed = BaseSpeedAt(level) * speedModifier;
        _cost = _data.Cost(level);
        _income = IncomeAt(level, _speed);
        Owner?.MarkIncomeDirty();
    }

    public void Initialize() => Initialized?.Invoke(this);

    private float BaseSpeedAt(int level) => level != 0 ? _data.Speed(level) : 0f;

    private double IncomeAt(int level, float speed) => level != 0 ? _data.Income(level) * speed : 0d;
}
