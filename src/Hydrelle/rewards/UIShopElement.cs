using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.UI;

/// <summary>
/// One product's card in the shop: its picture, title, description and gold, how often it was
/// used today, and a button that shows a rewarded advertisement for the gold. At its daily limit
/// the card locks and counts down to the next local midnight.
/// </summary>
public sealed class UIShopElement : UICard<UIShopElement>
{
    internal Player? wallet;
    internal GameSettings? gameSettings;
    internal Image? adIcon;
    internal Image? lockIcon;

    /// <summary>Optional: the gold a use grants.</summary>
    internal UIText? rewardText;

    /// <summary>Optional: what the count or the countdown means.</summary>
    internal UIText? costCaption;

    private int _uses;
    private ProductData? _data;
    private long _shownSeconds = -1;

    public event Action<UIShopElement>? UsesChanged;

    public ProductData? Data => _data;

    public int Uses
    {
        get => _uses;
        set
        {
            _uses = value;
            var limit = Limit;
            _shownSeconds = -1;
            if (costText is not null)
            {
                costText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, limit);
            }

            if (costCaption is not null)
            {
                costCaption.Text = "Used today";
            }

            Available = value < limit;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1} : {2}", value, limit, Available));
            UsesChanged?.Invoke(this);
        }
    }

    private int Limit => _data?.Data.DailyUseLimit ?? 0;

    public void SetSettings(ProductData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        var product = data.Data;
        Icon = product.Icon;
        Label = product.Label;
        Content = product.Content;
        if (rewardText is not null)
        {
            rewardText.Text = "+" + GameSettings.Money(gameSettings, product.Reward);
        }

        Uses = data.Uses;
        Available = data.Uses < product.DailyUseLimit;
    }

    public void CheckAvailability() => Available = _data is not null && _data.Uses < Limit;

    /// <summary>Shows the time left as hours, minutes and seconds.</summary>
    public void SetTimer(TimeSpan span)
    {
        if (costText is not null)
        {
            costText.Text = Countdown.Format(span);
        }

        if (costCaption is not null)
        {
            costCaption.Text = "New views in";
        }
    }

    public void OnClick()
    {
        if (_data is not null)
        {
            RewardedAd.TryShow(Scene, Publisher, OnRewarded);
        }
    }

    protected override void OnCreate() => button?.AddListener(OnClick);

    /// <summary>The advertisement's mark while a view is left today, the lock once none is.</summary>
    protected override void OnAvailableWritten(bool available)
    {
        adIcon?.SceneObject.SetActive(available);
        lockIcon?.SceneObject.SetActive(!available);
    }

    protected override void OnUpdate()
    {
        var data = _data;
        if (data is null)
        {
            return;
        }

        // Every card starts its new day at midnight, not only those at their limit.
        if (data.IsDayOver())
        {
            data.Load();
            SetSettings(data);
            return;
        }

        if (!data.IsLimited)
        {
            return;
        }

        var span = data.UntilNewDay();

        // The text changes once a second; the frames between write nothing.
        var seconds = (long)span.TotalSeconds;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            SetTimer(span);
        }
    }

    protected override void OnDestroyed() => button?.RemoveListener(OnClick);

    private void OnRewarded(bool success)
    {
        if (!success || _data is null || !_data.TryUse())
        {
            return;
        }

        Uses = _data.Uses;
        if (wallet is { } player)
        {
            player.AddGold(_data.Data.Reward, GoldSource.Shop);
        }

        RaiseBought();
        Publisher.SendCustomEvent("Coins_Reward");
    }
}
