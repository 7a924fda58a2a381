namespace Orvella.Engine.Publisher;

/// <summary>
/// A publisher stand-in for tests: records every call, and lets the test decide readiness,
/// outcomes and when initialisation finishes.
/// </summary>
public sealed class ScriptedPublisher : IPublisherServices
{
    private readonly List<string> _calls = [];
    private readonly List<string> _events = [];
    private readonly Queue<Action> _pendingInterstitials = new();
    private readonly Queue<Action<bool>> _pendingRewarded = new();

    public event Action<bool>? InitializationFinished;

    public bool IsInitialized { get; private set; }

    public string CohortName { get; set; } = string.Empty;

    /// <summary>Every call made, in order, by name (e.g. "ShowBanner", "ShowRewarded").</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The custom analytics events sent, in order.</summary>
    public IReadOnlyList<string> Events => _events;

    public bool RewardedReady { get; set; } = true;

    /// <summary>When set, a rewarded advertisement completes at once with this outcome; otherwise it waits for <see cref="CompleteRewarded"/>.</summary>
    public bool? AutoRewardedOutcome { get; set; } = true;

    /// <summary>How many times a rewarded advertisement that completes at once calls its callback; a faulty SDK may call it more than once.</summary>
    public int RewardedCompletions { get; set; } = 1;

    /// <summary>When true, an interstitial completes at once; otherwise it waits for <see cref="CompleteInterstitial"/>.</summary>
    public bool AutoCompleteInterstitial { get; set; } = true;

    public bool BannerShown { get; private set; }

    public InterstitialConditions? Conditions { get; private set; }

    public int PendingInterstitialCount => _pendingInterstitials.Count;

    public int PendingRewardedCount => _pendingRewarded.Count;

    public int Count(string call) => _calls.Count(c => c == call);

    public void FinishInitialization(bool result = true)
    {
        IsInitialized = true;
        InitializationFinished?.Invoke(result);
    }

    public void SendGameInteractable() => _calls.Add(nameof(SendGameInteractable));

    public void SendGameStarted() => _calls.Add(nameof(SendGameStarted));

    public void ShowBanner()
    {
        _calls.Add(nameof(ShowBanner));
        BannerShown = true;
    }

    public void HideBanner()
    {
        _calls.Add(nameof(HideBanner));
        BannerShown = false;
    }

    public void SetInterstitialConditions(InterstitialConditions conditions)
    {
        _calls.Add(nameof(SetInterstitialConditions));
        Conditions = conditions;
    }

    public void ShowInterstitial(Action completed, bool ignoreConditions = false)
    {
        _calls.Add(nameof(ShowInterstitial));
        if (AutoCompleteInterstitial)
        {
            completed();
        }
        else
        {
            _pendingInterstitials.Enqueue(completed);
        }
    }

    public void CompleteInterstitial() => _pendingInterstitials.Dequeue()();

    public bool IsRewardedReady()
    {
        _calls.Add(nameof(IsRewardedReady));
        return RewardedReady;
    }

    public void ShowRewarded(Action<bool> completed)
    {
        _calls.Add(nameof(ShowRewarded));
        if (AutoRewardedOutcome is { } outcome)
        {
            for (var i = 0; i < RewardedCompletions; i++)
            {
                completed(outcome);
            }
        }
        else
        {
            _pendingRewarded.Enqueue(completed);
        }
    }

    public void CompleteRewarded(bool success) => _pendingRewarded.Dequeue()(success);

    /// <summary>Hands out the oldest waiting completion callback, for a test that plays a publisher calling it more than once.</summary>
    public Action<bool> TakeRewarded() => _pendingRewarded.Dequeue();

    public void SendCustomEvent(string name)
    {
        _calls.Add(nameof(SendCustomEvent));
        _events.Add(name);
    }

    public void ShowPrivacySettings() => _calls.Add(nameof(ShowPrivacySettings));

    public void RequestAppRating() => _calls.Add(nameof(RequestAppRating));
}
