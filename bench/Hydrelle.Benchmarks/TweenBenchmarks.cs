using BenchmarkDotNet.Attributes;
using Hydrelle.Testing;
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

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        TweenMix.Start(_scene, TweenCount);
        _tweens = TweenContext.Of(_scene);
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
