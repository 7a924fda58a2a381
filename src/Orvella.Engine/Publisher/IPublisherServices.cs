namespace Orvella.Engine.Publisher;

/// <summary>Display conditions for interstitials that the publisher services enforce themselves.</summary>
public readonly record struct InterstitialConditions(
    float DelayBeforeFirst,
    float DelayBetween,
    int GamesBetween,
    float DelayAfterRewarded);

/// <summary>
/// The publisher's services: advertisements, analytics, the player's cohort, the privacy screen
/// and the rating prompt. Every callback arrives on the main thread.
/// </summary>
public interface IPublisherServices
{
    /// <summary>Raised once when the services have initialised; the flag is their own result.</summary>
    event Action<bool>? InitializationFinished;

    bool IsInitialized { get; }

    /// <summary>The player's test cohort; empty when the player is in none.</summary>
    string CohortName { get; }

    void SendGameInteractable();

    void SendGameStarted();

    void ShowBanner();

    void HideBanner();

    void SetInterstitialConditions(InterstitialConditions conditions);

    /// <summary>Shows an interstitial; <paramref name="completed"/> is called when the attempt has ended.</summary>
    void ShowInterstitial(Action completed, bool ignoreConditions = false);

    bool IsRewardedReady();

    /// <summary>Shows a rewarded advertisement; the callback gets true only if it was watched to the end.</summary>
    void ShowRewarded(Action<bool> completed);

    void SendCustomEvent(string name);

    void ShowPrivacySettings();

    void RequestAppRating();
}
