using Orvella.Engine;

namespace Orvella.Hydrelle.Services;

/// <summary>The rewarded advertisements a game's player watched to the end, announced one by one for whoever counts them.</summary>
public sealed class RewardedAdsWatched
{
    public event Action? Watched;

    public static RewardedAdsWatched Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.PerGame.GetOrAdd<RewardedAdsWatched>();
    }

    internal void Raise() => Watched?.Invoke();
}
