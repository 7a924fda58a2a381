/*
 * Fills a scene with objects that each run one endless tween or sequence, the kind chosen by the
 * index modulo four so that the mix stays even.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;

namespace Hydrelle.Benchmarks;

/// <summary>Starts endless tweens in a scene for the frame benchmark: a mix of the kinds the game runs.</summary>
internal static class BenchmarkTweens
{
    public static void Start(Scene scene, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Numbering from 5000 stays clear of the 1, 10 to 1009 and 2000 to 2049 that
            // EngineFrameBenchmarks uses in the same scene.
            var t = scene.CreateObject($"tweened {i}", 5000 + i).Transform;
            switch (i % 4)
            {
                case 0:
                    // The duration grows with the index (0.5, 0.54, 0.58), so these tweens drift
                    // out of step.
                    t.TweenLocalMoveY(1f, 0.5f + (i * 0.01f)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.2f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.TweenMoveBy(new Vector3(0f, 0f, 1f), 0.7f).SetLoops(-1, LoopType.Restart);
                    break;
                default:
                    var seq = Tween.Sequence(scene);
                    seq.Append(t.TweenLocalMoveX(0.5f, 0.3f)).Append(t.TweenLocalMoveX(0f, 0.3f)).SetLoops(-1, LoopType.Restart);
                    break;
            }
        }
    }
}
