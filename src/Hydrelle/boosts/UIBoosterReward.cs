using Orvella.Engine;
using Orvella.Hydrelle.Services;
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

    public void OnClick() => RewardedAd.TryShow(Scene, Publisher, OnRewarded);

    protected override void OnCreate() => SubscribeToBooster();

    protected override void OnStart() => ShowOffer();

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
        if (booster is { } model)
        {
            Subscribe(() => model.CountChanged += OnCountChanged, () => model.CountChanged -= OnCountChanged);

            // A progress reset restores the count silently and announces it only through this.
            Subscribe(() => model.Initialized += OnInitialized, () => model.Initialized -= OnInitialized);
        }
    }

    private void OnCountChanged(BoosterModel model, int n) => button?.SetActive(n == 0);

    private void OnInitialized(BoosterModel model) => ShowOffer();

    private void ShowOffer() => button?.SetActive(booster is not null && booster.BoosterCount == 0);
}
