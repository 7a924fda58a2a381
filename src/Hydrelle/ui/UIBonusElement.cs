using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.UI;

/// <summary>
/// One bonus of the bonus menu: its icon, name, description, price, level bar and total effect,
/// with a buy button that a maximum badge replaces at the last level. The auto-player sees it as
/// an upgrade model: writing <see cref="Level"/> raises the bonus as a purchase would, without
/// charging anything.
/// </summary>
public sealed class UIBonusElement : UICard<UIBonusElement>, IBotUpgradeModel
{
    private const float ProgressDuration = 0.25f;

    internal string prefix = string.Empty;
    internal string postfix = string.Empty;
    internal Image? maxLevel;
    internal Slider? progressBar;
    internal UIText? progressCounter;
    internal Player? wallet;
    internal GameSettings? gameSettings;

    private double _cost;
    private BulkQuote _quote;
    private Func<int, double>? _formula;
    private Tween? _movingProgressBar;

    public event Action<UIBonusElement>? CostChanged;

    /// <summary>Setting it fills nothing: <see cref="SetData"/> does.</summary>
    public BonusData Data { get; set; } = null!;

    /// <summary>The price shown; writing it also re-judges whether it can be paid.</summary>
    public double Cost
    {
        get => _cost;
        set
        {
            _cost = value;
            WriteCost();

            UpdateButtonState();
            CostChanged?.Invoke(this);
        }
    }

    /// <summary>Writing raises the bonus itself, so the wallet and offline income follow it; nothing is charged.</summary>
    public int Level
    {
        get => Data.Level;
        set
        {
            Data.Level = value;
            Cost = Data.Cost;
            if (progressBar is not null)
            {
                progressBar.MaxValue = Data.Data.MaxLevel;
                _movingProgressBar?.Kill();
                _movingProgressBar = progressBar.TweenValue(value, ProgressDuration);
            }

            ShowEffect();
        }
    }

    public int MaxLevel => Data.Data.MaxLevel;

    /// <summary>The bonus's whole effect at its current level.</summary>
    public double Income => Data.Data.Modifier(Data.Level);

    public bool Active => Available;

    /// <summary>Fills the element from a bonus, its level bar at once.</summary>
    public void SetData(BonusData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        var asset = data.Data;
        Icon = asset.Icon;
        Label = asset.Label;
        Content = asset.Content;
        Cost = data.Cost;
        if (progressBar is not null)
        {
            progressBar.MaxValue = asset.MaxLevel;
            progressBar.Value = data.Level;
        }

        ShowEffect();
        if (data.BonusType == BonusType.MONEY)
        {
            button?.AddListener(ShowInterstitial);
        }
    }

    /// <summary>The buy button's action: pays in the bonus's own currency, then raises the level.</summary>
    public void OnClick()
    {
        // The button is hidden at the last level; a call that reaches here anyway buys nothing past it.
        if (wallet is not { } player || Data is null || Data.Level >= MaxLevel)
        {
            return;
        }

        // Under the ×10 or MAX switch the levels are bought one by one, each as a click would.
        var quote = Quote();
        if (quote.Levels > 1 && quote.Price > Balance())
        {
            return;
        }

        for (var i = 0; i < quote.Levels && Data.Level < MaxLevel; i++)
        {
            var paid = Data.BonusType == BonusType.GOLD ? player.TrySpendGold(_cost, GoldSource.Bonus) : player.TrySpendMoney(_cost);
            if (!paid)
            {
                return;
            }

            Level++;
            RaiseBought();
        }
    }

    /// <summary>Elements are made by the menu once the game data is announced, when the wallet is awake.</summary>
    protected override void OnCreate()
    {
        if (button is not null)
        {
            button.RepeatWhileHeld = true;
        }

        button?.AddListener(OnClick);
        SubscribeToPlayer();
        SubscribeToSettings();
    }

    protected override void OnDestroyed()
    {
        button?.RemoveListener(OnClick);
        button?.RemoveListener(ShowInterstitial);
        _movingProgressBar?.Kill();
    }

    private BulkQuote Quote() =>
        Data is null
            ? new BulkQuote(1, _cost)
            : BulkPrice.Quote(_cost, _formula ??= level => Data.Data.Cost(level), Data.Level, MaxLevel, GameSettings.AmountIn(gameSettings), Balance());

    private void WriteCost()
    {
        _quote = Quote();
        if (costText is not null)
        {
            var before = Data.BonusType == BonusType.MONEY ? prefix : string.Empty;
            costText.Text = before + BulkPrice.CountPrefix(GameSettings.AmountIn(gameSettings), _quote.Levels) + GameSettings.Money(gameSettings, _quote.Price) + postfix;
        }
    }

    /// <summary>The price is written again when the player picks another notation.</summary>
    private void SubscribeToSettings()
    {
        if (gameSettings is { } settings)
        {
            Subscribe(
                () =>
                {
                    settings.NotationChanged += OnNotationChanged;
                    settings.BuyAmountChanged += OnBuyAmountChanged;
                },
                () =>
                {
                    settings.NotationChanged -= OnNotationChanged;
                    settings.BuyAmountChanged -= OnBuyAmountChanged;
                });
        }
    }

    private void OnNotationChanged(GameSettings settings, NumberNotation notation) => WriteCost();

    private void OnBuyAmountChanged(GameSettings settings, BuyAmount amount)
    {
        WriteCost();
        UpdateButtonState();
    }

    private void ShowInterstitial() => AdsManager.Of(Scene)?.TryShowInterstitial();

    private void SubscribeToPlayer()
    {
        if (wallet is not { } player)
        {
            return;
        }

        Subscribe(
            () =>
            {
                player.MoneyChanged += OnBalanceChanged;
                player.GoldChanged += OnBalanceChanged;
            },
            () =>
            {
                player.MoneyChanged -= OnBalanceChanged;
                player.GoldChanged -= OnBalanceChanged;
            });
    }

    private void OnBalanceChanged(double oldValue, double newValue)
    {
        // MAX counts what the new balance pays for; a fixed count's price moves only with the level.
        if (Data is not null && !_quote.HoldsFor(GameSettings.AmountIn(gameSettings), Balance()))
        {
            WriteCost();
        }

        UpdateButtonState();
    }

    /// <summary>A finished bonus shows its badge and is never available; otherwise the button follows the balance.</summary>
    private void UpdateButtonState()
    {
        if (Data is null)
        {
            return;
        }

        if (Data.Level >= Data.Data.MaxLevel)
        {
            SetShown(button, false);
            SetShown(costText, false);
            SetShown(maxLevel, true);
            Available = false;
            return;
        }

        SetShown(button, true);
        SetShown(costText, true);
        SetShown(maxLevel, false);
        var balance = Balance();
        var price = GameSettings.AmountIn(gameSettings) == BuyAmount.One ? _cost : _quote.Price;
        if (!Available && balance >= price)
        {
            Available = true;
        }
        else if (Available && price > balance)
        {
            Available = false;
        }
    }

    private double Balance()
    {
        if (wallet is not { } player)
        {
            return 0d;
        }

        return Data.BonusType == BonusType.GOLD ? player.Gold : player.Money;
    }

    private void ShowEffect()
    {
        if (progressCounter is not null)
        {
            progressCounter.Text = BonusEffectText.Format(Data.Data, Data.Level);
        }
    }

    private static void SetShown(Component? component, bool shown)
    {
        if (component is not null && component.SceneObject.ActiveSelf != shown)
        {
            component.SceneObject.SetActive(shown);
        }
    }
}
