namespace Orvella.Engine.Tweening;

/// <summary>
/// The scene's tween system: advances every tween not in a sequence once per frame, on scaled or
/// real time as each asks, and drops the tweens that have ended. Tweens ended during the update
/// (by their own callbacks or those of others) are only marked then and dropped after it; tweens
/// created during the update first advance in the next frame. Tweens advance in the order they
/// were made, so where two tweens write the same value at once, the newer one's value stays.
/// </summary>
public sealed class TweenContext : ISceneSystem
{
    // Kept across frames: a frame's update allocates nothing.
    private readonly List<Tween> _tweens = [];

    private TweenContext()
    {
    }

    public SceneStage Stage => SceneStage.Tweens;

    /// <summary>Tweens held for updating, including ended ones not yet dropped.</summary>
    public int Count => _tweens.Count;

    /// <summary>The scene's context, made and registered with the scene on first use.</summary>
    public static TweenContext Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.SystemOf(static () => new TweenContext());
    }

    public void Tick(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var scaled = scene.Time.DeltaTime;
        var unscaled = scene.Time.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                tween.Tick(scaled, unscaled);
            }
        }

        DropEnded();
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    private void DropEnded()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                _tweens[kept++] = tween;
            }
        }

        if (kept < _tweens.Count)
        {
            _tweens.RemoveRange(kept, _tweens.Count - kept);
        }
    }
}
