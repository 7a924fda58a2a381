using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The money, gold and income at the top of the screen. Money and gold count from the value on
/// screen to the new balance, so every income tick and purchase is seen running; the income is
/// shown at once.
/// </summary>
public sealed class UIMoneyCanvas : Component
{
    internal UIText? moneyCounter;
    internal UIText? goldCounter;
    internal UIText? incomeCounter;
    internal float moneyDuration;
    internal float goldDuration;

    private bool _subscribedToPlayer;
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

    /// <summary>The money as it stands on screen now, mid-count included.</summary>
    internal double ShownMoney => _money;

    internal double ShownGold => _gold;

    protected override void OnStart()
    {
        var player = Player.Of(Scene);
        if (player is null)
        {
            return;
        }

        _money = player.Money;
        _gold = player.Gold;
        _income = player.Income;
        ShowMoney(_money);
        ShowGold(_gold);
        ShowIncome();
        SubscribeToPlayer(player);
        SubscribeToSettings();
    }

    protected override void OnDestroyed() => UnsubscribeFromPlayer();

    private void SubscribeToSettings()
    {
        if (GameSettings.Of(Scene) is { } settings)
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

    private void SubscribeToPlayer(Player player)
    {
        if (_subscribedToPlayer)
        {
            return;
        }

        player.MoneyChanged += OnMoneyChanged;
        player.GoldChanged += OnGoldChanged;
        player.IncomeChanged += OnIncomeChanged;
        _subscribedToPlayer = true;
    }

    private void UnsubscribeFromPlayer()
    {
        var player = Player.Of(Scene);
        if (!_subscribedToPlayer || player is null)
        {
            return;
        }

        player.MoneyChanged -= OnMoneyChanged;
        player.GoldChanged -= OnGoldChanged;
        player.IncomeChanged -= OnIncomeChanged;
        _subscribedToPlayer = false;
    }

    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        _countingMoney?.Kill();
        _getMoney ??= () => _money;
        _setMoney ??= ShowMoney;
        _countingMoney = Tween.To(Scene, _getMoney, _setMoney, newMoney, moneyDuration).SetLink(this);
    }

    private void OnGoldChanged(double oldGold, double newGold)
    {
        _countingGold?.Kill();
        _getGold ??= () => _gold;
        _setGold ??= ShowGold;
        _countingGold = Tween.To(Scene, _getGold, _setGold, newGold, goldDuration).SetLink(this);
    }

    private void OnIncomeChanged(double income)
    {
        _income = Player.Of(Scene)?.Income ?? income;
        ShowIncome();
    }

    private void ShowMoney(double value)
    {
        _money = value;
        if (moneyCounter is not null)
        {
            moneyCounter.Text = GameSettings.Money(Scene, _money);
        }
    }

    private void ShowGold(double value)
    {
        _gold = value;
        if (goldCounter is not null)
        {
            goldCounter.Text = GameSettings.Money(Scene, _gold);
        }
    }

    private void ShowIncome()
    {
        if (incomeCounter is not null)
        {
            incomeCounter.Text = GameSettings.Money(Scene, _income) + "/s";
        }
    }
}
