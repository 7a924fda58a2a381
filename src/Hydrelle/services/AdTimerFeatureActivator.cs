using Orvella.Engine;

namespace Orvella.Hydrelle.Services;

/// <summary>A cohort's own advertisement timings; the advertisement manager must exist before it is switched on.</summary>
public sealed class AdTimerFeatureActivator : Component, IActivatableFeature
{
    internal int timeUntilFirstAds;
    internal int softTimeBetweenAds;
    internal int hardTimeBetweenAds;

    public void Activate() => AdsManager.Of(Scene)?.SetAdTimings(timeUntilFirstAds, softTimeBetweenAds, hardTimeBetweenAds);
}
