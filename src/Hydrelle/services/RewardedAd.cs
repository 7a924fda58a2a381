using Orvella.Engine;
using Orvella.Engine.Publisher;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// How the game asks for a rewarded advertisement: only when one is ready, and each advertisement
/// is settled by its first answer. A service that answers twice, or says "closed" and later "watched",
/// cannot make one advertisement pay twice or pay after it was closed. An advertisement still
/// playing when the progress is reset answers as closed: its reward belonged to the old game.
/// </summary>
public static class RewardedAd
{
    /// <summary>Shows one advertisement if one is ready; false when none is, and nothing is shown.</summary>
    public static bool TryShow(Scene scene, IPublisherServices publisher, Action<bool> onRewarded)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(publisher);
        ArgumentNullException.ThrowIfNull(onRewarded);
        if (!publisher.IsRewardedReady())
        {
            return false;
        }

        var progress = DataController.Of(scene);
        var resets = progress?.ResetCount ?? 0;
        var answered = false;
        publisher.ShowRewarded(success =>
        {
            if (!answered)
            {
                answered = true;
                var granted = success && (progress?.ResetCount ?? 0) == resets;
                if (granted)
                {
                    RewardedAdsWatched.Of(scene).Raise();
                }

                onRewarded(granted);
            }
        });
        return true;
    }
}
