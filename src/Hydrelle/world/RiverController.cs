using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Sells a river's levels and widths through its two buttons. It checks no upper bound: the level
/// button stops through its max-level state, the width button by the river view hiding it. A river
/// further down the valley that is not open yet keeps both buttons waiting.
/// </summary>
public sealed class RiverController : Component
{
    internal RiverModel? river;
    internal UpgradeButton? levelUpgradeButton;
    internal SceneObject? levelIcon;
    internal TextLabel? levelCounter;
    internal UpgradeButton? widthUpgradeButton;

    protected override void OnCreate() => SubscribeToRiver();

    protected override void OnStart()
    {
        SubscribeToButton();
        SubscribeToPlayer();
    }

    private double Money => Player.Of(Scene)?.Money ?? 0d;

    private void SubscribeToRiver()
    {
        if (river is not { } model)
        {
            return;
        }

        Subscribe(
            () =>
            {
                model.Initialized += OnRiverInitialized;
                model.LevelChanged += OnLevelChanged;
                model.LevelCostChanged += OnLevelCostChanged;
                model.WidthCostChanged += OnWidthCostChanged;
            },
            () =>
            {
                model.Initialized -= OnRiverInitialized;
                model.LevelChanged -= OnLevelChanged;
                model.LevelCostChanged -= OnLevelCostChanged;
                model.WidthCostChanged -= OnWidthCostChanged;
            });
        if (model.OpenedBy is { } openedBy)
        {
            Subscribe(() => openedBy.LevelChanged += OnOpenerLevelChanged, () => openedBy.LevelChanged -= OnOpenerLevelChanged);
        }
    }

    private void OnOpenerLevelChanged(FactoryModel opener, int level) => OnMoneyChanged(Money, Money);

    /// <summary>Shows the price's affordability, or a waiting button on a river that is not open.</summary>
    private void Apply(UpgradeButton button, double cost, double money)
    {
        if (river is { Active: false })
        {
            if (button.Active)
            {
                button.Active = false;
            }

            return;
        }

        Affordability.Apply(button, cost, money);
    }

    private void SubscribeToButton()
    {
        if (levelUpgradeButton is { } level)
        {
            Subscribe(() => level.Upgraded += OnLevelPurchase, () => level.Upgraded -= OnLevelPurchase);
        }

        if (widthUpgradeButton is { } width)
        {
            Subscribe(() => width.Upgraded += OnWidthPurchase, () => width.Upgraded -= OnWidthPurchase);
        }
    }

    private void SubscribeToPlayer()
    {
        if (Player.Of(Scene) is { } player)
        {
            Subscribe(() => player.MoneyChanged += OnMoneyChanged, () => player.MoneyChanged -= OnMoneyChanged);
        }
    }

    private void OnRiverInitialized(RiverModel model)
    {
        if (levelUpgradeButton is not null)
        {
            levelUpgradeButton.SetCost(model.LevelCost);
            Apply(levelUpgradeButton, model.LevelCost, Money);
        }

        ShowLevel(model, model.Level);

        if (widthUpgradeButton is not null)
        {
            widthUpgradeButton.SetCost(model.WidthCost);
            Apply(widthUpgradeButton, model.WidthCost, Money);
        }
    }

    private void OnLevelChanged(RiverModel model, int level) => ShowLevel(model, level);

    private void ShowLevel(RiverModel model, int level)
    {
        if (levelCounter is not null)
        {
            levelCounter.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (levelUpgradeButton is not null)
        {
            Affordability.ShowMaxLevel(levelUpgradeButton, level >= model.MaxLevel);
        }

        levelIcon?.SetActive(model.Level < model.MaxLevel);
    }

    private void OnLevelCostChanged(RiverModel model, double cost)
    {
        if (levelUpgradeButton is not null)
        {
            levelUpgradeButton.SetCost(cost);
            Apply(levelUpgradeButton, cost, Money);
        }
    }

    private void OnWidthCostChanged(RiverModel model, double cost)
    {
        if (widthUpgradeButton is not null)
        {
            widthUpgradeButton.SetCost(cost);
            Apply(widthUpgradeButton, cost, Money);
        }
    }

    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        if (river is null)
        {
            return;
        }

        if (levelUpgradeButton is not null)
        {
            Apply(levelUpgradeButton, river.LevelCost, newMoney);
        }

        if (widthUpgradeButton is not null)
        {
            Apply(widthUpgradeButton, river.WidthCost, newMoney);
        }
    }

    private void OnLevelPurchase()
    {
        if (river is { Active: true } && Player.Of(Scene) is { } player && player.TrySpendMoney(river.LevelCost))
        {
            river.Level++;
        }
    }

    private void OnWidthPurchase()
    {
        if (river is { Active: true } && Player.Of(Scene) is { } player && player.TrySpendMoney(river.WidthCost))
        {
            river.Width++;
        }
    }
}
