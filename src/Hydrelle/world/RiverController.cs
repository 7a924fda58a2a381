/*
 * Keeps a river's two upgrade buttons priced and carries out their purchases. Model events, the
 * buy amount and the opening station's level lead to ShowLevelPrice and ShowWidthPrice, which
 * quote a price, store it and put it on the button. Money changes far more cheaply reuse the
 * stored quote and refresh only affordability while it holds. A press quotes again from the
 * player's present money and hands the steps to BulkPurchase. The model is wired in OnCreate;
 * buttons, player and settings in OnStart.
 */
using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Sells a river's levels and widths through its two buttons. It checks no upper bound: the level
/// button stops through its max-level state, the width button by the river view hiding it. With
/// the player's ×10 or MAX switch one press buys several steps, each paid and raised as one click
/// would, below the river's top level and width. A river further down the valley that is not open
/// yet keeps both buttons waiting.
/// </summary>
public sealed class RiverController : Component
{
    /// <summary>
    /// Must be set before OnCreate, with its OpenedBy already filled in, because the subscriptions
    /// and both cost formulas are made there once.
    /// </summary>
    internal RiverModel? river;
    internal UpgradeButton? levelUpgradeButton;
    internal SceneObject? levelIcon;
    internal TextLabel? levelCounter;
    internal UpgradeButton? widthUpgradeButton;
    internal Player? wallet;
    internal GameSettings? gameSettings;

    private Func<int, double>? _levelFormula;
    private Func<int, double>? _widthFormula;

    // Not yet quoted until the river is announced.
    private BulkQuote _levelQuote = new(0, double.NaN);
    /// <summary>
    /// The NaN price makes OnMoneyChanged ask for a full quote instead of judging affordability
    /// against a price that does not exist.
    /// </summary>
    private BulkQuote _widthQuote = new(0, double.NaN);

    protected override void OnCreate()
    {
        SubscribeToRiver();
        if (river is { } model)
        {
            // Reads model.Data at each call rather than capturing it here, so the formula follows
            // whatever data the model holds when a price is asked.
            _levelFormula = level => model.Data.LevelCost(level);
            _widthFormula = width => model.Data.WidthCost(width);
        }
    }

    protected override void OnStart()
    {
        SubscribeToButton();
        SubscribeToPlayer();
        SubscribeToSettings();
    }

    private double Money => wallet?.Money ?? 0d;

    private BuyAmount Amount => GameSettings.AmountIn(gameSettings);

    private void SubscribeToSettings()
    {
        if (gameSettings is { } settings)
        {
            Subscribe(() => settings.BuyAmountChanged += OnBuyAmountChanged, () => settings.BuyAmountChanged -= OnBuyAmountChanged);
        }
    }

    private void OnBuyAmountChanged(GameSettings settings, BuyAmount amount)
    {
        ShowLevelPrice(Money);
        ShowWidthPrice(Money);
    }

    /// <summary>
    /// Built from the level, cost, buy amount and money of the moment, so a result can go stale
    /// when one of them changes; purchases therefore call this again instead of using the stored
    /// quote.
    /// </summary>
    private BulkQuote LevelQuote(double money) =>
        river is null || _levelFormula is null ? default : BulkPrice.Quote(river.LevelCost, _levelFormula, river.Level, river.MaxLevel, Amount, money);

    private BulkQuote WidthQuote(double money) =>
        river is null || _widthFormula is null ? default : BulkPrice.Quote(river.WidthCost, _widthFormula, river.Width, river.WidthMaxLevel, Amount, money);

    /// <summary>
    /// The quote is stored even when there is no button to show it on, as OnMoneyChanged decides by
    /// the stored one.
    /// </summary>
    private void ShowLevelPrice(double money) => Show(levelUpgradeButton, _levelQuote = LevelQuote(money), money);

    private void ShowWidthPrice(double money) => Show(widthUpgradeButton, _widthQuote = WidthQuote(money), money);

    private void Show(UpgradeButton? button, BulkQuote quote, double money)
    {
        if (button is null || river is null)
        {
            return;
        }

        button.SetCost(quote.Price, BulkPrice.CountPrefix(Amount, quote.Levels));
        Apply(button, quote.Price, money);
    }

    /// <summary>Shows the price's affordability, or a waiting button on a river that is not open.</summary>
    private void Apply(UpgradeButton button, double price, double money)
    {
        // Checked before affordability, so a closed river's button stays inactive however much
        // money the player has.
        if (river is { Active: false })
        {
            if (button.Active)
            {
                button.Active = false;
            }

            return;
        }

        Affordability.Apply(button, price, money);
    }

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
        // The opening station can open this river while its costs and the player's money stay the
        // same, so neither of those events could be relied on to wake the buttons.
        if (model.OpenedBy is { } openedBy)
        {
            Subscribe(() => openedBy.LevelChanged += OnOpenerLevelChanged, () => openedBy.LevelChanged -= OnOpenerLevelChanged);
        }
    }

    private void OnOpenerLevelChanged(FactoryModel opener, int level)
    {
        ShowLevelPrice(Money);
        ShowWidthPrice(Money);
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
        if (wallet is { } player)
        {
            Subscribe(() => player.MoneyChanged += OnMoneyChanged, () => player.MoneyChanged -= OnMoneyChanged);
        }
    }

    private void OnRiverInitialized(RiverModel model)
    {
        ShowLevelPrice(Money);
        ShowLevel(model, model.Level);
        ShowWidthPrice(Money);
    }

    private void OnLevelChanged(RiverModel model, int level) => ShowLevel(model, level);

    private void ShowLevel(RiverModel model, int level)
    {
        if (levelCounter is not null)
        {
            // Levels count from 0 in the model and from 1 on the counter: level 0 reads "1".
            levelCounter.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (levelUpgradeButton is not null)
        {
            Affordability.ShowMaxLevel(levelUpgradeButton, level >= model.MaxLevel);
        }

        levelIcon?.SetActive(model.Level < model.MaxLevel);
    }

    private void OnLevelCostChanged(RiverModel model, double cost) => ShowLevelPrice(Money);

    private void OnWidthCostChanged(RiverModel model, double cost) => ShowWidthPrice(Money);

    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        if (river is null)
        {
            return;
        }

        // Quoted again only when the money changes what MAX counts; a fixed count waits for the river.
        if (double.IsNaN(_levelQuote.Price) || !_levelQuote.HoldsFor(Amount, newMoney))
        {
            ShowLevelPrice(newMoney);
        }
        else if (levelUpgradeButton is not null)
        {
            // Only affordability is judged again; the printed price stays. With a fixed count
            // quoted at 500, going from 400 to 600 money ends here.
            Apply(levelUpgradeButton, _levelQuote.Price, newMoney);
        }

        // Judged apart from the level, since the same money may change how many widths MAX buys
        // but not how many levels.
        if (double.IsNaN(_widthQuote.Price) || !_widthQuote.HoldsFor(Amount, newMoney))
        {
            ShowWidthPrice(newMoney);
        }
        else if (widthUpgradeButton is not null)
        {
            Apply(widthUpgradeButton, _widthQuote.Price, newMoney);
        }
    }

    private void OnLevelPurchase()
    {
        // Covers a missing river as well as a closed one, so a press that arrives while the river
        // is closed buys nothing.
        if (river is not { Active: true } || wallet is not { } player)
        {
            return;
        }

        var model = river;
        // Cost and step are passed as delegates, so the cost can be read afresh after each raise:
        // steps at 10, 12 and 15 come to 37, where a cost read once would give 30.
        BulkPurchase.Buy(player, LevelQuote(player.Money), () => model.LevelCost, () => model.Level++);
    }

    private void OnWidthPurchase()
    {
        if (river is not { Active: true } || wallet is not { } player)
        {
            return;
        }

        // The local keeps both delegates on the river that was checked above, whatever happens to
        // the field.
        var model = river;
        BulkPurchase.Buy(player, WidthQuote(player.Money), () => model.WidthCost, () => model.Width++);
    }
}
