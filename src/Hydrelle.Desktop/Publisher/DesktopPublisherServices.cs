using System.Globalization;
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

    /// <summary>
    /// A granted interstitial waits at least this long, so that it never covers the build or
    /// upgrade animation of the purchase whose click asked for it.
    /// </summary>
    public const float PurchaseAnimationSeconds = 0.6f;

    /// <summary>
    /// An interstitial also waits until the player has not tapped, and no game window has been
    /// open, for this long: a run of taps is left to finish and a closing window to slide away.
    /// </summary>
    public const float TapRunSeconds = 1.2f;

    /// <summary>
    /// The rating prompt opens only after this long without a tap, a game window or another
    /// overlay, so that it never meets a tap meant for the game nor follows one interruption with another.
    /// </summary>
    public const float RatingCalmSeconds = 3f;

    /// <summary>Taps in the prompt's first moment were aimed at the game before it opened, and do nothing.</summary>
    public const float RatingTapGuardSeconds = 0.5f;

    private readonly AnalyticsLogSink _analytics;
    private readonly PrivacyChoice _privacy;
    private readonly EngineLog _log;
    private readonly PublisherMemory _memory;
    private InterstitialConditions _conditions;
    private bool _bannerWanted;
    private int _ratingStars;
    // The start is busy too: the windows of a returning player (welcome back, a gift) queue up in its first frames.
    private double _lastBusyAt;
    private bool _ratingWanted;
    private bool _openedThisTick;
    private double _pendingInterstitialAt = double.PositiveInfinity;
    private Action? _interstitialDone;
    private Action<bool>? _rewardedDone;
    private double _clock;
    private double _initializeAt;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private double _lastRewardedAt = double.NegativeInfinity;
    private int _requestsSinceInterstitial = int.MaxValue;

    public DesktopPublisherServices(AnalyticsLogSink analytics, PrivacyChoice privacy, EngineLog log, string? cohort, PublisherMemory? memory = null)
    {
        _analytics = analytics;
        _memory = memory ?? new PublisherMemory();
        _privacy = privacy;
        _analytics.Enabled = privacy.AnalyticsAllowed;
        _log = log;
        CohortName = cohort ?? string.Empty;
        _initializeAt = InitializationSeconds;
    }

    public event Action<bool>? InitializationFinished;

    public bool IsInitialized { get; private set; }

    public string CohortName { get; }

    public bool BannerVisible => _bannerWanted && AdsShown;

    /// <summary>
    /// The player's switch for the simulated advertisements: off, no banner and no interstitial
    /// is shown (their requests end at once as skipped); rewarded ones stay, as the player asks for them.
    /// </summary>
    public bool AdsAllowed { get; set; } = true;

    /// <summary>Off while the auto-player plays for someone who only watches: nobody is there to answer a rating prompt or sit through an interstitial.</summary>
    public bool PlayerAtControls { get; set; } = true;

    private bool AdsShown => AdsAllowed && PlayerAtControls;

    /// <summary>True while a granted interstitial waits for the purchase's animation to end.</summary>
    public bool InterstitialPending => !double.IsPositiveInfinity(_pendingInterstitialAt);

    public PublisherOverlayKind Overlay { get; private set; }

    /// <summary>
    /// True while the game shows a window of its own (a gift, the shop, the menu) or has one
    /// waiting for its turn; the host sets it every frame. Neither the rating prompt nor an
    /// interstitial opens over one, and both wait for calm after it has closed.
    /// </summary>
    public bool GameWindowOpen { get; set; }

    /// <summary>
    /// True while the game plays a reward moment (a station rising, a crate bursting); the host
    /// sets it every frame, and a granted interstitial waits until it is over.
    /// </summary>
    public bool RewardMomentPlaying { get; set; }

    /// <summary>The stars the player has chosen in the open rating prompt; 0 until one is tapped.</summary>
    public int RatingStars => Overlay == PublisherOverlayKind.RatingPrompt ? _ratingStars : 0;

    /// <summary>Whether the open rating prompt takes taps yet.</summary>
    public bool RatingTakesTaps => Overlay == PublisherOverlayKind.RatingPrompt && OverlayElapsed >= RatingTapGuardSeconds;

    /// <summary>True while a rating request waits for calm: no game window, overlay or tap for a few seconds.</summary>
    public bool RatingPending => _ratingWanted;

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
        if (GameWindowOpen || Overlay != PublisherOverlayKind.None)
        {
            _lastBusyAt = _clock;
        }

        if (!IsInitialized && _clock >= _initializeAt)
        {
            IsInitialized = true;
            _initializeAt = double.PositiveInfinity;
            InitializationFinished?.Invoke(true);
        }

        if (InterstitialPending && _clock >= _pendingInterstitialAt && Calm(TapRunSeconds) && !RewardMomentPlaying && Overlay == PublisherOverlayKind.None)
        {
            _pendingInterstitialAt = double.PositiveInfinity;
            if (AdsShown)
            {
                Open(PublisherOverlayKind.Interstitial);
                _openedThisTick = true;
            }
            else
            {
                Complete(ref _interstitialDone);
            }
        }

        OpenRatingWhenFree();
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

    /// <summary>
    /// The host tells, after the game's frame, whether a window of the game is open or queued now:
    /// an interstitial or the prompt opened at this tick, just before the game opened that window
    /// by itself (a gift due at midnight), gives way and waits for calm again rather than stand over it.
    /// </summary>
    public void AfterGameFrame(bool gameWindowOpen)
    {
        if (_openedThisTick && gameWindowOpen)
        {
            if (Overlay == PublisherOverlayKind.Interstitial)
            {
                _pendingInterstitialAt = _clock;
            }
            else if (Overlay == PublisherOverlayKind.RatingPrompt)
            {
                _ratingWanted = true;
            }

            Overlay = PublisherOverlayKind.None;
            OverlayElapsed = 0f;
            _lastBusyAt = _clock;
        }

        _openedThisTick = false;
    }

    /// <summary>The host tells of every press or hold of the pointer in the game, which the interruptions wait out.</summary>
    public void NoteTap() => _lastBusyAt = _clock;

    /// <summary>A star of the open prompt is chosen (1 to 5); false, and nothing chosen, in the prompt's first moment.</summary>
    public bool ChooseStars(int stars)
    {
        if (!RatingTakesTaps || stars is < 1 or > 5)
        {
            return false;
        }

        _ratingStars = stars;
        return true;
    }

    /// <summary>"Rate": closes the prompt with the chosen stars; false while no star is chosen or in its first moment.</summary>
    public bool SubmitRating()
    {
        if (!RatingTakesTaps || _ratingStars == 0)
        {
            return false;
        }

        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Publisher: the player rated the game {_ratingStars} of 5."));
        CloseOverlay();
        return true;
    }

    /// <summary>"Not now": closes the prompt without a rating; false in its first moment.</summary>
    public bool DeclineRating()
    {
        if (!RatingTakesTaps)
        {
            return false;
        }

        CloseOverlay();
        return true;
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
            case PublisherOverlayKind.RatingPrompt:
                _memory.SetRatingAnswered();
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
        _privacy.SetAnalyticsAllowed(enabled);
    }

    public void SendGameInteractable() => _log.Info("Publisher: the game is interactable.");

    public void SendGameStarted()
    {
        GameStartedCount++;
        _log.Info("Publisher: the game has started.");
    }

    public void ShowBanner() => _bannerWanted = true;

    public void HideBanner() => _bannerWanted = false;

    public void SetInterstitialConditions(InterstitialConditions conditions) => _conditions = conditions;

    public void ShowInterstitial(Action completed, bool ignoreConditions = false)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _requestsSinceInterstitial = _requestsSinceInterstitial == int.MaxValue ? int.MaxValue : _requestsSinceInterstitial + 1;
        if (!AdsShown || Overlay != PublisherOverlayKind.None || InterstitialPending || !IsInitialized || (!ignoreConditions && !ConditionsAllowInterstitial()))
        {
            // Not shown: the attempt is over at once, as a real network would report a skipped ad.
            completed();
            return;
        }

        _requestsSinceInterstitial = 0;
        _interstitialDone = completed;
        _pendingInterstitialAt = _clock + PurchaseAnimationSeconds;
    }

    /// <summary>
    /// A rewarded advertisement may be asked for while a granted interstitial waits (say, for the
    /// shop the player is in to close): the interstitial then gives way, as the pacing keeps
    /// interstitials away from a rewarded advertisement anyway.
    /// </summary>
    public bool IsRewardedReady() => IsInitialized && Overlay == PublisherOverlayKind.None;

    public void ShowRewarded(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!IsRewardedReady())
        {
            completed(false);
            return;
        }

        if (InterstitialPending)
        {
            _pendingInterstitialAt = double.PositiveInfinity;
            Complete(ref _interstitialDone);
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
        if (_memory.RatingAnswered || !PlayerAtControls)
        {
            // A publisher asks once: the player's answer, or "not now", stands for later starts too.
            return;
        }

        // Asked for in the middle of the game's frame, it opens at the next tick, once the host has
        // told whether a window opened or queued meanwhile.
        _ratingWanted = true;
    }

    private void OpenRatingWhenFree()
    {
        if (_ratingWanted && Overlay == PublisherOverlayKind.None && !InterstitialPending && Calm(RatingCalmSeconds))
        {
            _ratingWanted = false;
            Open(PublisherOverlayKind.RatingPrompt);
            _openedThisTick = true;
        }
    }

    /// <summary>No tap, no game window and no overlay for <paramref name="seconds"/>; a window open now is never calm.</summary>
    private bool Calm(float seconds) => !GameWindowOpen && _clock - _lastBusyAt >= seconds;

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
        _ratingStars = 0;
        Overlay = kind;
        OverlayElapsed = 0f;
    }
}
