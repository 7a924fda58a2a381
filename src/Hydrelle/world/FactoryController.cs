using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Sells a station (for money, once its predecessor on the river is built) and its accelerations
/// (for gold), counts a running acceleration down, and sets the pace of its power line from its
/// working wheels.
/// </summary>
public sealed class FactoryController : Component
{
    internal FactoryModel? factory;
    internal FactoryModel? previousFactory;
    internal UpgradeButton? button;
    internal UpgradeButton? accelerationButton;
    internal TextLabel? accelerationTimer;
    internal ElectroPath? electricalPath;
    internal float rateModifier = 1f;
    internal float baseSpeed = 1f;
    internal float speedModifier = 1f;
    internal Player? wallet;

    // The countdown label changes once a second; formatting it only then keeps the frames free of garbage.
    private long _shownTimerSeconds = -1;

    /// <summary>
    /// Listens to the model one step ahead of the OnStart subscriptions, so an Initialized event
    /// raised between the two is still received.
    /// </summary>
    protected override void OnCreate() => SubscribeToFactory();

    protected override void OnStart()
    {
        SubscribeToButton();
        SubscribeToPlayer();
        SubscribeToReset();
    }

    protected override void OnUpdate()
    {
        if (factory is null || !(factory.AccelerationTimer > 0f))
        {
            return;
        }

        // The time left lives in the model, and the label is given the value read back from it,
        // not a local result.
        factory.AccelerationTimer -= Time.DeltaTime;
        ShowTimer(factory.AccelerationTimer);
    }

    private double Money => wallet?.Money ?? 0d;

    private double Gold => wallet?.Gold ?? 0d;

    private double AccelerationCost => factory?.AccelerationSettings.AccelerationCost ?? 0d;

    /// <summary>Minutes and seconds of the time left; whole hours are not shown, fractions of a second are dropped.</summary>
    internal static string FormatTimer(float seconds) =>
        TimeSpan.FromMilliseconds(Math.Round(seconds * 1000d)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    private void ShowTimer(float seconds)
    {
        if (accelerationTimer is null)
        {
            return;
        }

        // Rounds to milliseconds before dropping the fraction, exactly as FormatTimer does, so
        // this check and the text change at the same moment: 59.9996 gives 60000 ms, hence 60 and
        // "01:00".
        var whole = (long)Math.Round(seconds * 1000d) / 1000;
        // An emptied label is written again even when the second has not changed.
        if (whole == _shownTimerSeconds && accelerationTimer.Text.Length > 0)
        {
            return;
        }

        _shownTimerSeconds = whole;
        accelerationTimer.Text = FormatTimer(seconds);
    }

    private void SubscribeToFactory()
    {
        if (factory is not { } model)
        {
            return;
        }

        // The two lists must mirror each other: a handler added to the first needs its removal in
        // the second. Both use the captured model, so they act on the same instance even if the
        // field is reassigned.
        Subscribe(
            () =>
            {
                model.Initialized += OnFactoryInitialized;
                model.LevelChanged += OnLevelChanged;
                model.CostChanged += OnCostChanged;
                model.WheelCountChanged += OnWheelCountChanged;
                model.WheelUniteLevelChanged += OnWheelUniteLevelChanged;
                model.TimeModifierChanged += OnTimeModifierChanged;
                model.AccelerationModifierChanged += OnAccelerationModifierChanged;
                model.AccelerationActivated += OnAccelerationActivated;
            },
            () =>
            {
                model.Initialized -= OnFactoryInitialized;
                model.LevelChanged -= OnLevelChanged;
                model.CostChanged -= OnCostChanged;
                model.WheelCountChanged -= OnWheelCountChanged;
                model.WheelUniteLevelChanged -= OnWheelUniteLevelChanged;
                model.TimeModifierChanged -= OnTimeModifierChanged;
                model.AccelerationModifierChanged -= OnAccelerationModifierChanged;
                model.AccelerationActivated -= OnAccelerationActivated;
            });
        if (previousFactory is { } previous)
        {
            Subscribe(() => previous.LevelChanged += OnPreviousFactoryLevelChanged, () => previous.LevelChanged -= OnPreviousFactoryLevelChanged);
        }
    }

    private void SubscribeToButton()
    {
        if (button is { } buy)
        {
            Subscribe(() => buy.Upgraded += OnBuy, () => buy.Upgraded -= OnBuy);
        }

        if (accelerationButton is { } accelerate)
        {
            Subscribe(() => accelerate.Upgraded += OnAccelerate, () => accelerate.Upgraded -= OnAccelerate);
        }
    }

    private void SubscribeToPlayer()
    {
        if (wallet is { } player)
        {
            Subscribe(
                () =>
                {
                    player.MoneyChanged += OnMoneyChanged;
                    player.GoldChanged += OnGoldChanged;
                },
                () =>
                {
                    player.MoneyChanged -= OnMoneyChanged;
                    player.GoldChanged -= OnGoldChanged;
                });
        }
    }

    private void SubscribeToReset()
    {
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    /// <summary>
    /// An acceleration is not stored, so the reload of a reset leaves it running: end it through the
    /// model, which takes its modifier off the station and its wheels, as when its time runs out.
    /// </summary>
    private void OnProgressReset(DataController data)
    {
        // Does nothing when no acceleration is running.
        if (factory is { AccelerationTimer: > 0f })
        {
            factory.AccelerationTimer = 0f;
            // OnUpdate returns early once the timer is zero, so without this call the label would
            // keep the last time shown.
            ShowTimer(0f);
        }
    }

    private void OnFactoryInitialized(FactoryModel model)
    {
        button?.SetCost(model.Cost);
        accelerationButton?.SetCost(AccelerationCost);
        if (accelerationButton is not null)
        {
            accelerationButton.Active = model.AccelerationTimer == 0f && Gold >= AccelerationCost;
        }

        if (electricalPath is not null)
        {
            if (model.Level != 0)
            {
                electricalPath.RateOverTime = rateModifier * model.WheelCount;
                electricalPath.Speed = baseSpeed + (speedModifier * (model.WheelsLevel - 1));
            }
            else
            {
                electricalPath.RateOverTime = 0f;
                electricalPath.Speed = 0f;
            }
        }

        // The buy button's state waits for the availability: a station out of turn is never shown usable, not even for a frame.
        model.Available = previousFactory is null || previousFactory.Level > 0;
        ApplyBuyButton(Money);
        if (model.AccelerationTimer > 0f)
        {
            // An acceleration bought before the last quit carries on where it stopped; its
            // modifier reaches the wheels and the power line as when it was bought.
            model.AccelerationModifier = model.AccelerationSettings.AccelerationModifier;
            ShowTimer(model.AccelerationTimer);
        }
    }

    /// <summary>
    /// A station whose predecessor is not built shows a lock and cannot be bought out of turn, so
    /// its button is usable only once it is available and the money suffices.
    /// </summary>
    private void ApplyBuyButton(double money)
    {
        if (button is null || factory is null)
        {
            return;
        }

        if (factory.Available)
        {
            // Writes Active only on a change, as the branch below does for a locked station, so
            // repeated calls do not restart the button's animation.
            Affordability.Apply(button, factory.Cost, money);
        }
        else if (button.Active)
        {
            button.Active = false;
        }
    }

    private void OnLevelChanged(FactoryModel model, int level)
    {
        // Reaching level 1 means the station has just been built, so it gets its first wheel;
        // higher levels add none here.
        if (level == 1)
        {
            model.TryActivateFirstWheel();
        }
    }

    private void OnCostChanged(FactoryModel model, double cost)
    {
        button?.SetCost(cost);
        ApplyBuyButton(Money);
    }

    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        // Money cannot unlock a station, so a locked one skips the check; when it becomes
        // available, OnPreviousFactoryLevelChanged compares the price with the current money.
        if (factory is { Available: true })
        {
            ApplyBuyButton(newMoney);
        }
    }

    private void OnGoldChanged(double oldGold, double newGold)
    {
        if (accelerationButton is not null && factory is not null)
        {
            accelerationButton.Active = factory.AccelerationTimer == 0f && newGold >= AccelerationCost;
        }
    }

    private void OnAccelerationActivated(FactoryModel model, bool isActivated)
    {
        // The modifier is a factor, so 1 is its neutral value once the acceleration ends. Writing
        // it leads to UpdatePowerLine through the modifier's own change event.
        model.AccelerationModifier = isActivated ? model.AccelerationSettings.AccelerationModifier : 1f;
        if (accelerationButton is not null)
        {
            accelerationButton.Active = model.AccelerationTimer == 0f && Gold >= AccelerationCost;
        }
    }

    private void OnWheelCountChanged(FactoryModel model, int count) => UpdatePowerLine(model);

    private void OnWheelUniteLevelChanged(FactoryModel model, int level) => UpdatePowerLine(model);

    private void OnTimeModifierChanged(FactoryModel model, float modifier) => UpdatePowerLine(model);

    private void OnAccelerationModifierChanged(FactoryModel model, float modifier) => UpdatePowerLine(model);

    /// <summary>
    /// Recalculates the whole pace from the model instead of adjusting the old one, so the order in
    /// which wheel, time and acceleration events arrive does not matter.
    /// </summary>
    private void UpdatePowerLine(FactoryModel model)
    {
        if (electricalPath is null)
        {
            return;
        }

        // With the default factors, 4 wheels, a time modifier of 1 and an acceleration modifier of
        // 2 give 2 * (1 * 4 * 1) = 8 electrons per second. At level 3 the speed is 1 * 2 * (1 + 1
        // * 2) = 6.
        electricalPath.RateOverTime = model.AccelerationModifier * (rateModifier * model.WheelCount * model.TimeModifier);
        electricalPath.Speed = model.TimeModifier * model.AccelerationModifier * (baseSpeed + (speedModifier * (model.Level - 1)));
    }

    private void OnPreviousFactoryLevelChanged(FactoryModel model, int level)
    {
        if (factory is not null)
        {
            // Works both ways: a predecessor that falls back to level 0 locks this station again.
            factory.Available = level > 0;
            ApplyBuyButton(Money);
        }
    }

    private void OnBuy()
    {
        if (factory is { Available: true } && wallet is { } player && player.TrySpendMoney(factory.Cost))
        {
            factory.Level++;
        }
    }

    private void OnAccelerate()
    {
        if (factory is not null && wallet is { } player && player.TrySpendGold(AccelerationCost))
        {
            factory.AccelerationTimer += factory.AccelerationSettings.AccelerationDuration;
        }
    }
}
