using Orvella.Engine.Publisher;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// What a player of the window would see of the game's advertisement calls in one start. The game
/// asks for an interstitial whenever its own gaps allow; the window's publisher shows it only under
/// the display conditions the game handed it (none in a start's first delay, none soon after the
/// last one or after a rewarded advertisement, counted from the start of the process), and a
/// refused attempt ends at once, so the game's own pacing is the same either way. The rating prompt
/// is shown once: the answer, or "not now", is remembered for every later start.
/// </summary>
internal sealed class ShownAds
{
    private double _lastInterstitialAt = double.NegativeInfinity;
    private double _lastRewardedAt = double.NegativeInfinity;
    private int _requestsSinceInterstitial = int.MaxValue;

    /// <summary>Whether the player has already answered the rating prompt in an earlier start.</summary>
    public bool RatingAnswered { get; set; }

    /// <summary>
    /// An interstitial asked for <paramref name="seconds"/> into the start, under
    /// <paramref name="conditions"/> (none handed over yet: nothing is held back); true when shown.
    /// </summary>
    public bool Interstitial(double seconds, InterstitialConditions? conditions)
    {
        _requestsSinceInterstitial = _requestsSinceInterstitial == int.MaxValue ? int.MaxValue : _requestsSinceInterstitial + 1;
        if (conditions is { } c
            && (seconds < c.DelayBeforeFirst
                || seconds - _lastInterstitialAt < c.DelayBetween
                || seconds - _lastRewardedAt < c.DelayAfterRewarded
                || (_requestsSinceInterstitial != int.MaxValue && _requestsSinceInterstitial <= c.GamesBetween)))
        {
            return false;
        }

        _requestsSinceInterstitial = 0;
        _lastInterstitialAt = seconds;
        return true;
    }

    /// <summary>A rewarded advertisement watched to the end <paramref name="seconds"/> into the start.</summary>
    public void Rewarded(double seconds) => _lastRewardedAt = seconds;

    /// <summary>A rating request: true when the prompt opens, which it does until it has been answered once.</summary>
    public bool RatingPrompt()
    {
        if (RatingAnswered)
        {
            return false;
        }

        RatingAnswered = true;
        return true;
    }
}
