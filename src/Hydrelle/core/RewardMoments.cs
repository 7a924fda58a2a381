using Orvella.Engine;

namespace Orvella;

/// <summary>
/// The moments in one game when the player is being rewarded (a station rising with its burst,
/// a crate bursting open and its token flying home): an advertisement that falls due waits until
/// they have played, so that it never takes the reward's place on the screen. Real time, since
/// the eye watches them at the window's pace whatever the game's time scale.
/// </summary>
public sealed class RewardMoments
{
    private double _until = double.NegativeInfinity;

    /// <summary>Counts the next <paramref name="seconds"/> from <paramref name="now"/> as a reward moment; overlapping moments join.</summary>
    public void Mark(double now, float seconds) => _until = Math.Max(_until, now + seconds);

    public bool PlayingAt(double now) => now < _until;

    /// <summary>Marks a reward moment in the game <paramref name="scene"/> runs.</summary>
    public static void Mark(Scene scene, float seconds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.PerGame.GetOrAdd<RewardMoments>().Mark(scene.Time.RealtimeSinceStartupAsDouble, seconds);
    }

    /// <summary>True while a reward moment of the game <paramref name="scene"/> runs is still playing.</summary>
    public static bool Playing(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.PerGame.Get<RewardMoments>() is { } moments && moments.PlayingAt(scene.Time.RealtimeSinceStartupAsDouble);
    }
}
