using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle;

/// <summary>
/// The money, gold and income at the top of the screen. Money and gold count from the value on
/// screen to the new balance, so every income tick and purchase is seen running; the income is
/// shown at once.
/// </summary>
public sealed class UIMoneyCanvas : Component
{
    /// <summary>The panel behind the counters, which other top-of-screen rows keep clear of.</summary>
    internal RectTransform? panel;
    internal UIText? moneyCounter;
    internal UIText? goldCounter;
    internal UIText? incomeCounter;
    internal float moneyDuration;
    internal float goldDuration;
    internal Player? wallet;
    internal GameSettings? gameSettings;

    private double _money;
    private double _gold;
    private double _income;
    private Tween? _countingMoney;
    private Tween? _countingGold;

    // Built once: a count allocates nothing beyond the text it shows.
    private Func<double>? _getMoney;
    private Action<double>? _setMoney;
    private Func<double>? _getGold;
    private Action<double>? _setGold;

    // The texts are formatted when the labels are read, once a frame at most: a cascade that
    // changes the income once per wheel formats it once.
    private Func<string>? _moneyText;
    private Func<string>? _goldText;
    private Func<string>? _incomeText;

    /// <summary>The money as it stands on screen now, mid-count included.</summary>
    internal double ShownMoney => _money;

    internal double ShownGold => _gold;

    protected override void OnStart()
    {
        var player = wallet;
        if (player is null)
        {
            return;
        }

        ShowAtOnce(player);
        SubscribeToPlayer(player);
        SubscribeToSettings();
        SubscribeToReset();
    }

    private void SubscribeToSettings()
    {
        if (gameSettings is { } settings)
        {
            Subscribe(() => settings.NotationChanged += OnNotationChanged, () => settings.NotationChanged -= OnNotationChanged);
        }
    }

    private void OnNotationChanged(GameSettings settings, NumberNotation notation)
    {
        ShowMoney(_money);
        ShowGold(_gold);
        ShowIncome();
    }

    private void SubscribeToPlayer(Player player) => Subscribe(
        () =>
        {
            player.MoneyChanged += OnMoneyChanged;
            player.GoldChanged += OnGoldChanged;
            player.IncomeChanged += OnIncomeChanged;
        },
        () =>
        {
            player.MoneyChanged -= OnMoneyChanged;
            player.GoldChanged -= OnGoldChanged;
            player.IncomeChanged -= OnIncomeChanged;
        });

    private void SubscribeToReset()
    {
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    /// <summary>
    /// A reset reloads the amounts silently, so no change would reach the labels: a new game's
    /// values are shown at once, without counting down from the old ones.
    /// </summary>
    private void OnProgressReset(DataController data)
    {
        if (wallet is { } player)
        {
            ShowAtOnce(player);
        }
    }

    private void ShowAtOnce(Player player)
    {
        _countingMoney?.Kill();
        _countingGold?.Kill();
        _income = player.Income;
        ShowMoney(player.Money);
        ShowGold(player.Gold);
        ShowIncome();
    }

    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        _countingMoney?.Kill();
        if (Scene.FastSimulation || !CanCount(_money, newMoney))
        {
            // Nobody watches the count, or it would pass through NaN.
            _countingMoney = null;
            ShowMoney(newMoney);
            return;
        }

        _getMoney ??= () => _money;
        _setMoney ??= ShowMoney;
        _countingMoney = Tween.To(Scene, _getMoney, _setMoney, newMoney, moneyDuration).SetLink(this);
    }

    private void OnGoldChanged(double oldGold, double newGold)
    {
        _countingGold?.Kill();
        if (Scene.FastSimulation || !CanCount(_gold, newGold))
        {
            _countingGold = null;
            ShowGold(newGold);
            return;
        }

        _getGold ??= () => _gold;
        _setGold ??= ShowGold;
        _countingGold = Tween.To(Scene, _getGold, _setGold, newGold, goldDuration).SetLink(this);
    }

    // A count from or to infinity passes through NaN on its way; the amount is shown as it is instead.
    private static bool CanCount(double from, double to) => double.IsFinite(from) && double.IsFinite(to);

    private void OnIncomeChanged(double income)
    {
        _income = income;
        ShowIncome();
    }

    private void ShowMoney(double value)
    {
        _money = value;
        moneyCounter?.SetTextLater(_moneyText ??= () => GameSettings.Money(gameSettings, _money));
    }

    private void ShowGold(double value)
    {
        _gold = value;
        goldCounter?.SetTextLater(_goldText ??= () => GameSettings.Money(gameSettings, _gold));
    }

    /// <summary>The wallet's total as it stands when the label is read, whatever part of a cascade announced it.</summary>
    private void ShowIncome() => incomeCounter?.SetTextLater(_incomeText ??= () =>
    {
        _income = wallet?.Income ?? _income;
        return GameSettings.Money(gameSettings, _income) + "/s";
    });
}
