using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// A power station on a river: built once, it unlocks its wheels one by one as far as the river's
/// width allows, multiplies their summed income by its own factor, and can be accelerated for gold.
/// It checks no maximum and charges nothing.
/// </summary>
public sealed class FactoryModel : Component, IBotUpgradeModel
{
    private FactoryData _data;
    private bool _available;
    private int _level;
    private int _maxWheelCount;
    private double _cost;
    private float _timeModifier = 1f;
    private float _accelerationModifier = 1f;
    private float _accelerationTimer;
    private bool _subscribedToWheels;

    // The chain asks for this income once per wheel event, so it is summed again only after a
    // change; the wheels' events tell of their changes, so the sum is kept only while it hears them.
    private double _income;
    private bool _incomeDirty = true;
    private RiverModel? _river;
    private int _indexOnRiver;

    public event Action<FactoryModel>? Initialized;

    public event Action<FactoryModel, bool>? AvailableChanged;

    public event Action<FactoryModel, int>? LevelChanged;

    public event Action<FactoryModel, int>? MaxWheelCountChanged;

    public event Action<FactoryModel, int>? WheelCountChanged;

    public event Action<FactoryModel, int>? WheelUniteLevelChanged;

    public event Action<FactoryModel, double>? CostChanged;

    public event Action<FactoryModel, double>? IncomeChanged;

    public event Action<FactoryModel, float>? TimeModifierChanged;

    public event Action<FactoryModel, float>? AccelerationModifierChanged;

    public event Action<FactoryModel, bool>? AccelerationActivated;

    /// <summary>A copy of the record; its wheels array is the authored one.</summary>
    public FactoryData Data
    {
        get => _data;
        set
        {
            _data = value;
            foreach (var wheel in Wheels)
            {
                if (wheel.model is not null)
                {
                    wheel.model.Owner = this;
                }
            }

            MarkIncomeDirty();
        }
    }

    /// <summary>The factory may be bought (its predecessor is built), or it is built.</summary>
    public bool Available
    {
        get => _available;
        set => ModelEvents.Store(ref _available, value, AvailableChanged, this);
    }

    /// <summary>0 = not built, 1 = built.</summary>
    public int Level
    {
        get => _level;
        set
        {
            // Due before the announcement: a listener that asks for the income gets the new one.
            MarkIncomeDirty();
            ModelEvents.Store(ref _level, value, LevelChanged, this);

            // The controller builds the first wheel from its handler; unlock with the state it left.
            ApplyUnlockRule();
            Cost = _data.cost;
            IncomeChanged?.Invoke(this, Income);
        }
    }

    /// <summary>Wheels that are unlocked and bought.</summary>
    public int WheelCount
    {
        get
        {
            var count = 0;
            foreach (var wheel in Wheels)
            {
                var model = wheel.model;
                if (model.Active && model.Level > 0)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int WheelsLevel
    {
        get
        {
            var sum = 0;
            foreach (var wheel in Wheels)
            {
                sum += wheel.model.Level;
            }

            return sum;
        }
    }

    /// <summary>How many wheels may be unlocked: the river's width + 1.</summary>
    public int MaxWheelCount
    {
        get => _maxWheelCount;
        set
        {
            ModelEvents.Store(ref _maxWheelCount, value, MaxWheelCountChanged, this);
            ApplyUnlockRule();
        }
    }

    public double Cost
    {
        get => _cost;
        private set => ModelEvents.Store(ref _cost, value, CostChanged, this);
    }

    public double Income
    {
        get
        {
            if (!_subscribedToWheels)
            {
                return ComputeIncome();
            }

            if (_incomeDirty)
            {
                _income = ComputeIncome();
                _incomeDirty = false;
            }

            return _income;
        }
    }

    /// <summary>Passed down by the river for the views; the wheels are not touched here.</summary>
    public float TimeModifier
    {
        get => _timeModifier;
        set => ModelEvents.Store(ref _timeModifier, value, TimeModifierChanged, this);
    }

    public float AccelerationModifier
    {
        get => _accelerationModifier;
        set
        {
            // Due before the announcement: a listener that asks for the income gets the new one.
            MarkIncomeDirty();
            ModelEvents.Store(ref _accelerationModifier, value, AccelerationModifierChanged, this);
            IncomeChanged?.Invoke(this, Income);
            foreach (var wheel in Wheels)
            {
                wheel.model.AccelerationModifier = value;
            }
        }
    }

    /// <summary>Seconds of acceleration left; never negative. Only starting and running out are announced.</summary>
    public float AccelerationTimer
    {
        get => _accelerationTimer;
        set
        {
            var old = _accelerationTimer;
            _accelerationTimer = value > 0f ? value : 0f;
            if (value > 0f && old == 0f)
            {
                AccelerationActivated?.Invoke(this, true);
            }

            if (old > 0f && _accelerationTimer == 0f)
            {
                AccelerationActivated?.Invoke(this, false);
            }
        }
    }

    public bool Active => _available;

    public int MaxLevel => 1;

    public FactoryAccelerationSO AccelerationSettings { get; private set; } = new();

    private WheelData[] Wheels => _data.wheels ?? [];

    public void SetWheelsSpeedModifier(float speedModifier)
    {
        foreach (var wheel in Wheels)
        {
            wheel.model.SpeedModifier = speedModifier;
        }
    }

    public void SetTimeModifier(float timeModifier)
    {
        _timeModifier = timeModifier;
        TimeModifierChanged?.Invoke(this, timeModifier);
        foreach (var wheel in Wheels)
        {
            wheel.model.TimeModifier = timeModifier;
        }
    }

    /// <summary>Called by the controller when the factory is built: the first wheel comes with it.</summary>
    public void TryActivateFirstWheel()
    {
        var wheels = Wheels;
        if (wheels.Length == 0)
        {
            return;
        }

        var first = wheels[0].model;
        if (first.Level == 0)
        {
            first.Level = 1;
        }

        if (!first.Active)
        {
            first.Active = true;
        }
    }

    public void SetSettings(int level, int maxWheelCount, FactoryAccelerationSO accelerationSettings)
    {
        AccelerationSettings = accelerationSettings;
        _level = level;
        _maxWheelCount = maxWheelCount;
        _cost = _data.cost;
        _available = level > 0;
        MarkIncomeDirty();
    }

    /// <summary>
    /// Puts back, silently, the acceleration time a restart found stored; the factory controller
    /// applies its modifier when the factory is announced. Anything but a finite positive time is none.
    /// </summary>
    public void SetAccelerationTimer(float timer) => _accelerationTimer = float.IsFinite(timer) && timer > 0f ? timer : 0f;

    public void Initialize() => Initialized?.Invoke(this);

    /// <summary>Told by a silent load of a wheel, and by every change of this factory's own: the sum is due again, here and on the river.</summary>
    internal void MarkIncomeDirty()
    {
        _incomeDirty = true;
        _river?.MarkFactoryIncome(_indexOnRiver);
    }

    internal void JoinRiver(RiverModel river, int index)
    {
        _river = river;
        _indexOnRiver = index;
    }

    protected override void OnStart() => SubscribeToWheels();

    protected override void OnDestroyed() => UnsubscribeFromWheels();

    private void SubscribeToWheels()
    {
        if (_subscribedToWheels)
        {
            return;
        }

        foreach (var wheel in Wheels)
        {
            wheel.model.LevelChanged += OnWheelLevelChanged;
            wheel.model.ProductionChanged += OnWheelProductionChanged;
        }

        _subscribedToWheels = true;
        _river?.CountListeningFactory(true);
        MarkIncomeDirty();
    }

    private void UnsubscribeFromWheels()
    {
        if (!_subscribedToWheels)
        {
            return;
        }

        foreach (var wheel in Wheels)
        {
            wheel.model.LevelChanged -= OnWheelLevelChanged;
            wheel.model.ProductionChanged -= OnWheelProductionChanged;
        }

        _subscribedToWheels = false;
        _river?.CountListeningFactory(false);
    }

    private void OnWheelLevelChanged(WheelModel wheel, int level)
    {
        var wheels = Wheels;
        for (var j = 0; j < wheels.Length; j++)
        {
            wheels[j].model.Active = j < _maxWheelCount && _level >= 1 && (j == 0 || wheels[j - 1].model.Level > 0);
        }

        WheelCountChanged?.Invoke(this, WheelCount);
        WheelUniteLevelChanged?.Invoke(this, WheelsLevel);
    }

    private void OnWheelProductionChanged(WheelModel wheel, double income)
    {
        MarkIncomeDirty();
        IncomeChanged?.Invoke(this, Income);
    }

    /// <summary>
    /// A built factory unlocks each allowed slot whose predecessor is bought and leaves the slots
    /// beyond the river's width alone; a factory that is not built locks them all.
    /// </summary>
    private void ApplyUnlockRule()
    {
        var wheels = Wheels;
        if (_level == 0)
        {
            foreach (var wheel in wheels)
            {
                wheel.model.Active = false;
            }

            return;
        }

        for (var j = 0; j < wheels.Length && j < _maxWheelCount; j++)
        {
            wheels[j].model.Active = j == 0 || wheels[j - 1].model.Level > 0;
        }
    }

    private double ComputeIncome()
    {
        if (_level == 0)
        {
            return 0d;
        }

        var sum = 0d;
        foreach (var wheel in Wheels)
        {
            sum += wheel.model.Income;
        }

        return _data.income * sum * _accelerationModifier;
    }
}
