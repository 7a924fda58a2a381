using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;

namespace Hydrelle.Testing;

/// <summary>
/// Endless tweens of every kind the game runs, in equal shares, each on an object of its own: the
/// allocation test and the tween benchmark measure the same mix.
/// </summary>
internal static class TweenMix
{
    public static void Start(Scene scene, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var value = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = scene.CreateObject($"tweened {i}").Transform;
            _ = (i % 5) switch
            {
                0 => t.TweenLocalMove(new Vector3(i, 1f, 2f), 1f + (i % 7)).SetLoops(-1, LoopType.Yoyo),
                1 => t.TweenMoveBy(Vector3.UnitY, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo),
                2 => t.TweenRotate(new Vector3(0f, 0f, 90f), 0.7f).SetLoops(-1),
                3 => Tween.To(scene, () => value, v => value = v, 1e6, 2f).SetLoops(-1, LoopType.Incremental) as Tween,
                _ => Tween.Sequence(scene)
                    .Append(t.TweenScale(0.8f, 0.5f))
                    .Append(t.TweenScale(1f, 0.5f))
                    .AppendCallback(static () => { })
                    .SetLoops(-1),
            };
        }
    }
}
