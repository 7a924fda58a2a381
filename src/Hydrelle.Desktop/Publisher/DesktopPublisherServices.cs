using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>
/// The publisher's services as an honest simulation on the desktop: advertisements are overlays
/// that take real time and can be closed early, analytics events go to a local file, and the
/// privacy screen really switches that file off. Nothing here waits: the host ticks it once per
/// frame and every callback arrives on the main thread during that tick or an overlay click.
/// </summary>
internal sealed class DesktopPublisherServices : IPublisherServices
{
    public const float InitializationSeconds = 0.5f;
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 5f;

    private readonly AnalyticsLogSink _analytics;
    private readonly PrivacyChoice _privacy;
    private readonly EngineLog _log;
    private InterstitialConditions _conditions;
    private Action? _interstitialDone;
    private Action<bool>? _rewardedDone;
    private double _clock;
    private double _initializeAt;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private double _lastRewardedAt = double.NegativeInfinity;
    private int _requestsSinceInterstitial = int.MaxValue;

    public DesktopPublisherServices(AnalyticsLogSink analytics, PrivacyChoice privacy, EngineLog log, string? cohort)
    {
        _analytics = analytics;
        _privacy = privacy;
        _analytics.Enabled = privacy.AnalyticsAllowed;
        _log = log;
        CohortName = cohort ?? string.Empty;
        _initializeAt = InitializationSeconds;
    }

    public event Action<bool>? InitializationFinished;

    public bool IsInitialized { get; private set; }

    public string CohortName { get; }

    public bool BannerVisible { get; private set; }

    public PublisherOverlayKind Overlay { get; private set; }

    /// <summary>Real seconds the current overlay has been open.</summary>
    public float OverlayElapsed { get; private set; }

    /// <summary>True once a rewarded advertisement has played to its end, so closing it grants the reward.</summary>
    public bool RewardEarned => Overlay == PublisherOverlayKind.Rewarded && OverlayElapsed >= RewardedSeconds;

    public bool AnalyticsEnabled => _analytics.Enabled;

    public int GameStartedCount { get; private set; }

    /// <summary>Advances the simulation by real seconds; called by the host once per frame.</summary>
    public void Update(float realDelta)
    {
        _clock += realDelta;
        if (!IsInitialized && _clock >= _initializeAt)
        {
            IsInitialized = true;
            _initializeAt = double.PositiveInfinity;
            InitializationFinished?.Invoke(true);
        }

        if (Overlay == PublisherOverlayKind.None)
        {
            return;
        }

        OverlayElapsed += realDelta;
        if (Overlay == PublisherOverlayKind.Interstitial && OverlayElapsed >= InterstitialSeconds)
        {
            CloseOverlay();
        }
    }

    /// <summary>Closes the open overlay as its close button does, and reports the outcome.</summary>
    public void CloseOverlay()
    {
        var kind = Overlay;
        var earned = RewardEarned;
        Overlay = PublisherOverlayKind.None;
        OverlayElapsed = 0f;
        switch (kind)
        {
            case PublisherOverlayKind.Interstitial:
                _lastInterstitialAt = _clock;
                Complete(ref _interstitialDone);
                break;
            case PublisherOverlayKind.Rewarded:
                _lastRewardedAt = _clock;
                var done = _rewardedDone;
                _rewardedDone = null;
                done?.Invoke(earned);
                break;
        }
    }

    public void SetAnalyticsEnabled(bool enabled)
    {
        _analytics.Enabled = enabled;
        try
        {
            _privacy.SetAnalyticsAllowed(enabled);
        }
        catch (IOException e)
        {
            _log.Warning($"The privacy choice could not be stored: {e.Message}");
        }
    }

    public void SendGameInteractable() => _log.Info("Publisher: the game is interactable.");

    public void SendGameStarted()
    {
        GameStartedCount++;
        _log.Info("Publisher: the game has started.");
    }

    public void ShowBanner() => BannerVisible = true;

    public void HideBanner() => BannerVisible = false;

    public void SetInterstitialConditions(InterstitialConditions conditions) => _conditions = conditions;

    public void ShowInterstitial(Action completed, bool ignoreConditions = false)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _requestsSinceInterstitial = _requestsSinceInterstitial == int.MaxValue ? int.MaxValue : _requestsSinceInterstitial + 1;
        if (Overlay != PublisherOverlayKind.None || !IsInitialized || (!ignoreConditions && !ConditionsAllowInterstitial()))
        {
            // Not shown: the attempt is over at once, as a real network would report a skipped ad.
            completed();
            return;
        }

        _requestsSinceInterstitial = 0;
        _interstitialDone = completed;
        Open(PublisherOverlayKind.Interstitial);
    }

    public bool IsRewardedReady() => IsInitialized && Overlay == PublisherOverlayKind.None;

    public void ShowRewarded(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!IsRewardedReady())
        {
            completed(false);
            return;
        }

        _rewardedDone = completed;
        Open(PublisherOverlayKind.Rewarded);
    }

    public void SendCustomEvent(string name) => _analytics.Write(name);

    public void ShowPrivacySettings()
    {
        if (Overlay == PublisherOverlayKind.None)
        {
            Open(PublisherOverlayKind.PrivacySettings);
        }
    }

    public void RequestAppRating()
    {
        if (Overlay == PublisherOverlayKind.None)
        {
            Open(PublisherOverlayKind.RatingPrompt);
        }
    }

    private static void Complete(ref Action? callback)
    {
        var done = callback;
        callback = null;
        done?.Invoke();
    }

    private bool ConditionsAllowInterstitial()
    {
        var c = _conditions;
        if (_clock < c.DelayBeforeFirst || _clock - _lastInterstitialAt < c.DelayBetween || _clock - _lastRewardedAt < c.DelayAfterRewarded)
        {
            return false;
        }

        return _requestsSinceInterstitial == int.MaxValue || _requestsSinceInterstitial > c.GamesBetween;
    }

    private void Open(PublisherOverlayKind kind)
    {
        Overlay = kind;
        OverlayElapsed = 0f;
    }
}
