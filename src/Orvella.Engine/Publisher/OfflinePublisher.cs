namespace Orvella.Engine.Publisher;

/// <summary>
/// The publisher services of a host that has none (simulation runs, benchmarks): initialisation
/// never finishes, no rewarded advertisement is ever ready and one asked for anyway grants
/// nothing, an interstitial ends at once without being shown, and events go nowhere.
/// </summary>
public sealed class OfflinePublisher : IPublisherServices
{
    // Never raised: there is no publisher to finish initialising.
    public event Action<bool>? InitializationFinished
    {
        add { }
        remove { }
    }

    public bool IsInitialized => false;

    public string CohortName => string.Empty;

    public void SendGameInteractable()
    {
    }

    public void SendGameStarted()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void SetInterstitialConditions(InterstitialConditions conditions)
    {
    }

    public void ShowInterstitial(Action completed, bool ignoreConditions = false)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed();
    }

    public bool IsRewardedReady() => false;

    public void ShowRewarded(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed(false);
    }

    public void SendCustomEvent(string name)
    {
    }

    public void ShowPrivacySettings()
    {
    }

    public void RequestAppRating()
    {
    }
}
