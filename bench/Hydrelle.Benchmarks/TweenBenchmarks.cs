using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvella.Engine;
using Orvella.Engine.Tweening;

namespace Hydrelle.Benchmarks;

/// <summary>
/// The tween system's share of a frame: 200 endless tweens of every kind the game runs (moves,
/// relative moves, rotations, value counts, looping pulse sequences). Steady-state frames must
/// not allocate.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    private Scene _scene = null!;
    private TweenContext _tweens = null!;

    [Params(200)]
    public int TweenCount { get; set; }

    /// <summary>Starts <paramref name="count"/> endless tweens, an equal share of each kind, on objects of their own.</summary>
    public static void StartEndless(Scene scene, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var counted = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = scene.CreateObject($"tweened {i}").Transform;
            _ = (i % 5) switch
            {
                0 => t.TweenLocalMove(new Vector3(i, 1f, 2f), 1f + (i % 7)).SetLoops(-1, LoopType.Yoyo),
                1 => t.TweenMoveBy(Vector3.UnitY, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo),
                2 => t.TweenRotate(new Vector3(0f, 0f, 90f), 0.7f).SetLoops(-1),
                3 => Tween.To(scene, () => counted, v => counted = v, 1e6, 2f).SetLoops(-1, LoopType.Incremental),
                _ => Tween.Sequence(scene)
                    .Append(t.TweenScale(0.8f, 0.5f))
                    .Append(t.TweenScale(1f, 0.5f))
                    .AppendCallback(static () => { })
                    .SetLoops(-1) as Tween,
            };
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        StartEndless(_scene, TweenCount);
        _tweens = TweenContext.For(_scene);
        for (var i = 0; i < 120; i++)
        {
            _scene.RunFrame(FrameSeconds);
        }
    }

    /// <summary>The tween stage alone, on the last frame's clocks.</summary>
    [Benchmark(Baseline = true)]
    public void TickTweens() => _tweens.Tick(_scene);

    /// <summary>A whole frame of a scene that holds nothing but the tweened objects.</summary>
    [Benchmark]
    public void Frame() => _scene.RunFrame(FrameSeconds);
}
