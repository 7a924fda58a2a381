using Orvella.Engine;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.UI;

/// <summary>
/// The offer of one booster for a rewarded advertisement, shown exactly while none of its type is
/// held. Each advertisement pays at most once: its first answer settles it, however often the
/// answer arrives.
/// </summary>
public sealed class UIBoosterReward : Component
{
    internal BoosterModel? booster;
    internal SceneObject? button;

    private bool _subscribedToBooster;

    public void OnClick()
    {
        if (!Publisher.IsRewardedReady())
        {
            return;
        }

        var answered = false;
        Publisher.ShowRewarded(success =>
        {
            if (answered)
            {
                return;
            }

            answered = true;
            OnRewarded(success);
        });
    }

    protected override void OnCreate() => SubscribeToBooster();

    protected override void OnStart() => button?.SetActive(booster is not null && booster.BoosterCount == 0);

    protected override void OnDestroyed() => UnsubscribeFromBooster();

    private void OnRewarded(bool success)
    {
        if (!success || booster is null)
        {
            return;
        }

        booster.BoosterCount += 1;
        Publisher.SendCustomEvent("Time_Reward");
    }

    private void SubscribeToBooster()
    {
        if (_subscribedToBooster || booster is null)
        {
            return;
        }

        booster.CountChanged += OnCountChanged;
        _subscribedToBooster = true;
    }

    private void UnsubscribeFromBooster()
    {
        if (!_subscribedToBooster || booster is null)
        {
            return;
        }

        booster.CountChanged -= OnCountChanged;
        _subscribedToBooster = false;
    }

    private void OnCountChanged(BoosterModel model, int n) => button?.SetActive(n == 0);
}
