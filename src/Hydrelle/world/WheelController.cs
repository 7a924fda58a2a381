/*
 * Keeps a wheel's button price and level counter in step with the model and turns button presses
 * into level purchases. Wheel events are hooked in OnCreate, money, button and settings events in
 * OnStart. Cost, money or buy-amount changes lead to ShowPrice, which stores the quote on display
 * in _quote; level changes only rewrite the counter. A press takes a fresh quote and hands it to
 * BulkPurchase.
 */
using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Sells a wheel's levels through its button. The wheel view stops the purchases at the top level
/// through the button's max-level state. With the player's ×10 or MAX switch one press buys
/// several levels, each paid and raised exactly as one click would, below the wheel's top level.
/// </summary>
public sealed class WheelController : Component
{
    /// <summary>
    /// Must be set before OnCreate runs: a wheel assigned later gets neither event handlers nor a
    /// cost formula.
    /// </summary>
    internal WheelModel? wheel;
    internal UpgradeButton? button;
    internal TextLabel? levelCounter;
    internal Player? wallet;
    internal GameSettings? gameSettings;

    /// <summary>
    /// Stays null without a wheel at creation, and Quote then returns a default quote.
    /// </summary>
    private Func<int, double>? _formula;
    // Not yet quoted until the wheel is announced.
    private BulkQuote _quote = new(0, double.NaN);

    protected override void OnCreate()
    {
        SubscribeToWheel();
        if (wheel is { } model)
        {
            _formula = level => model.Data.Cost(level);
        }
    }

    protected override void OnStart()
    {
        SubscribeToPlayer();
        SubscribeToButton();
        SubscribeToSettings();
    }

    private void SubscribeToSettings()
    {
        if (gameSettings is { } settings)
        {
            Subscribe(() => settings.BuyAmountChanged += OnBuyAmountChanged, () => settings.BuyAmountChanged -= OnBuyAmountChanged);
        }
    }

    /// <summary>
    /// The amount argument is ignored: Quote reads the settings again, so they must already hold
    /// the new amount when this event fires. A missing wallet counts as zero money.
    /// </summary>
    private void OnBuyAmountChanged(GameSettings settings, BuyAmount amount) => ShowPrice(wallet?.Money ?? 0d);

    private BulkQuote Quote(double money) =>
        wheel is null || _formula is null
            ? default
            : BulkPrice.Quote(wheel.Cost, _formula, wheel.Level, wheel.MaxLevel, GameSettings.AmountIn(gameSettings), money);

    private void ShowPrice(double money)
    {
        if (button is null || wheel is null)
        {
            return;
        }

        // Stored so that OnMoneyChanged can tell whether the price on the button still holds.
        _quote = Quote(money);
        button.SetCost(_quote.Price, BulkPrice.CountPrefix(GameSettings.AmountIn(gameSettings), _quote.Levels));
        Affordability.Apply(button, _quote.Price, money);
    }

    private void SubscribeToWheel()
    {
        if (wheel is not { } model)
        {
            return;
        }

        // Both lambdas name the same methods on the captured model, so each detach matches its
        // attach even if the wheel field changes later.
        Subscribe(
            () =>
            {
                model.Initialized += OnWheelInitialized;
                model.LevelChanged += OnLevelChanged;
                model.CostChanged += OnCostChanged;
            },
            () =>
            {
                model.Initialized -= OnWheelInitialized;
                model.LevelChanged -= OnLevelChanged;
                model.CostChanged -= OnCostChanged;
            });
    }

    private void SubscribeToPlayer()
    {
        if (wallet is { } player)
        {
            Subscribe(() => player.MoneyChanged += OnMoneyChanged, () => player.MoneyChanged -= OnMoneyChanged);
        }
    }

    private void SubscribeToButton()
    {
        if (button is { } upgrade)
        {
            Subscribe(() => upgrade.Upgraded += OnPurchase, () => upgrade.Upgraded -= OnPurchase);
        }
    }

    private void OnWheelInitialized(WheelModel model)
    {
        ShowPrice(wallet?.Money ?? 0d);
        ShowLevel(model.Level);
    }

    private void OnLevelChanged(WheelModel model, int level) => ShowLevel(level);

    private void ShowLevel(int level)
    {
        if (levelCounter is not null)
        {
            levelCounter.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnCostChanged(WheelModel model, double cost) => ShowPrice(wallet?.Money ?? 0d);

    /// <summary>
    /// A NaN price means nothing has been quoted yet, so it forces a first quote. While the quote
    /// holds, the price stays and only its affordability is judged against the new money.
    /// </summary>
    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        // Quoted again only when the money changes what MAX counts; a fixed count waits for the level.
        if (double.IsNaN(_quote.Price) || !_quote.HoldsFor(GameSettings.AmountIn(gameSettings), newMoney))
        {
            ShowPrice(newMoney);
        }
        else if (button is not null)
        {
            Affordability.Apply(button, _quote.Price, newMoney);
        }
    }

    private void OnPurchase()
    {
        if (wheel is null || wallet is not { } player)
        {
            return;
        }

        var model = wheel;
        // Quoted from the money held at the press, not from _quote. Cost goes in as a delegate, so
        // a read after a raised level sees the model's current cost.
        BulkPurchase.Buy(player, Quote(player.Money), () => model.Cost, () => model.Level++);
    }
}
