using Orvella.Engine;
using Orvella.Engine.Publisher;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Decides when advertisements may be shown. Nothing before the total play time exceeds a first
/// delay; then a banner, interstitials no closer than a soft gap (others may ask for one once it
/// has passed) and, after a hard gap, one that the manager asks for itself; and the rating prompt
/// once the play time exceeds a second delay. The publisher services apply their own display
/// conditions on top of the same timings.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Play time (seconds) that must be exceeded before any banner or interstitial.</summary>
    internal Player? wallet;
    internal int noAdDelay;

    /// <summary>Play time (seconds) that must be exceeded before the rating prompt is requested.</summary>
    internal int rateAppDelay;

    /// <summary>Least time since the last interstitial before another may be shown.</summary>
    internal int softInterstitialDelay;

    /// <summary>Time since the last interstitial after which the manager asks for one itself.</summary>
    internal int hardInterstitialDelay;

    private float _timeSinceLastInterstitial;
    private Action? _interstitialShown;
    private bool _interstitialTriggered;
    private bool _noAdTimePassed;
    private bool _rateAppTimePassed;

    /// <summary>The advertisement manager of the game <paramref name="scene"/> runs, if it has one.</summary>
    public static AdsManager? Of(Scene scene) => PerGameState.Of<AdsManager>(scene);

    private bool InterstitialAvailable => _noAdTimePassed && InterstitialDelayPassed;

    private bool InterstitialDelayPassed => _timeSinceLastInterstitial > softInterstitialDelay;

    private int TotalPlayTime => wallet?.GlobalTimer ?? 0;

    /// <summary>
    /// Replaces the timings here and in the publisher's display conditions (which have no hard
    /// gap). The banner is left as it is; the per-frame check shows it once the new delay passes.
    /// </summary>
    public void SetAdTimings(int timeUntilFirstAds, int timeBetweenInterstitial, int hardTimeBetweenInterstitial)
    {
        Publisher.SetInterstitialConditions(new InterstitialConditions(
            DelayBeforeFirst: timeUntilFirstAds,
            DelayBetween: timeBetweenInterstitial,
            GamesBetween: 0,
            DelayAfterRewarded: timeBetweenInterstitial));
        noAdDelay = timeUntilFirstAds;
        softInterstitialDelay = timeBetweenInterstitial;
        hardInterstitialDelay = hardTimeBetweenInterstitial;
        _noAdTimePassed = timeUntilFirstAds < TotalPlayTime;
    }

    /// <summary>
    /// Play seconds until the manager may next act by itself (the first delay or the rating delay
    /// passing, the hard gap asking for an interstitial); infinity when nothing is left to wait for.
    /// A simulation that steps several seconds in one frame stays short of this.
    /// </summary>
    public double SecondsUntilOwnMove()
    {
        var next = double.PositiveInfinity;
        var playTime = TotalPlayTime;
        if (!_noAdTimePassed)
        {
            next = Math.Min(next, noAdDelay + 1 - playTime);
        }

        if (!_rateAppTimePassed)
        {
            next = Math.Min(next, rateAppDelay + 1 - playTime);
        }

        if (!_interstitialTriggered)
        {
            next = Math.Min(next, hardInterstitialDelay - _timeSinceLastInterstitial);
        }

        return Math.Max(0d, next);
    }

    public void ShowBanner() => Publisher.ShowBanner();

    public void HideBanner() => Publisher.HideBanner();

    /// <summary>
    /// Asks for an interstitial when the first delay and the soft gap have passed. An attempt that
    /// is still open does not stop a caller from asking again; only the manager's own hard-gap
    /// check waits for it.
    /// </summary>
    public void TryShowInterstitial()
    {
        if (!InterstitialAvailable)
        {
            return;
        }

        _interstitialTriggered = true;
        // One callback for every interstitial: a fast simulation asks for one every few frames.
        Publisher.ShowInterstitial(_interstitialShown ??= OnInterstitialShown, ignoreConditions: false);
    }

    protected override void OnCreate()
    {
        if (!PerGame.Claim(this))
        {
            Destroy(this);
            return;
        }

        SubscribeToPublisher();
    }

    protected override void OnUpdate()
    {
        _timeSinceLastInterstitial += Time.DeltaTime;
        var playTime = TotalPlayTime;

        if (!_noAdTimePassed && noAdDelay < playTime)
        {
            _noAdTimePassed = true;
            ShowBanner();
        }

        if (!_rateAppTimePassed && rateAppDelay < playTime)
        {
            _rateAppTimePassed = true;
            Publisher.RequestAppRating();
        }

        if (_timeSinceLastInterstitial > hardInterstitialDelay && !_interstitialTriggered)
        {
            TryShowInterstitial();
        }
    }

    protected override void OnDestroyed() => PerGame.Release(this);

    private void SubscribeToPublisher()
    {
        var publisher = Publisher;
        Subscribe(() => publisher.InitializationFinished += OnQuorraInitialized, () => publisher.InitializationFinished -= OnQuorraInitialized);
    }

    private void OnQuorraInitialized(bool result)
    {
        var playTime = TotalPlayTime;
        _noAdTimePassed = noAdDelay < playTime;
        _rateAppTimePassed = rateAppDelay < playTime;
        if (_noAdTimePassed)
        {
            ShowBanner();
        }
        else
        {
            HideBanner();
        }

        SetAdTimings(noAdDelay, softInterstitialDelay, hardInterstitialDelay);
    }

    private void OnInterstitialShown()
    {
        _timeSinceLastInterstitial = 0;
        _interstitialTriggered = false;
    }
}
