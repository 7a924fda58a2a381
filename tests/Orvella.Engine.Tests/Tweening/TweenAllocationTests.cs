using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Frames_of_two_hundred_running_tweens_allocate_nothing()
    {
        var stage = new TweenStage();
        TweenMix.Start(stage.Scene, 200);
        stage.Run(10, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Run(300, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, stage.Tweens.Count);
    }
}

/// <summary>Every kind of tween the game runs without end, in equal shares.</summary>
internal static class TweenMix
{
    public static void Start(Scene scene, int count)
    {
        var value = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = scene.CreateObject($"t{i}").Transform;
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
