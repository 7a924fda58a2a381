/*
 * Times a single step of a scene that mixes components, routines and tweens. Setup builds the
 * scene, wraps it in a headless host and runs 120 frames, so that Frame measures running work and
 * not start-up. The host is kept between calls, so the scene goes on from where the last step left
 * it.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvella.Engine;

namespace Hydrelle.Benchmarks;

/// <summary>
/// One headless frame of a synthetic scene: 1,000 components with an every-frame step,
/// 50 timed routines and 200 running tweens. Steady-state frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root", 1);
        for (var i = 0; i < 1000; i++)
        {
            var o = scene.CreateObject($"spinner {i}", 10 + i, root.Transform);
            o.AddComponent<Spinner>();
        }

        for (var i = 0; i < 50; i++)
        {
            var o = scene.CreateObject($"ticker {i}", 2000 + i);
            o.AddComponent<Ticker>();
        }

        BenchmarkTweens.Start(scene, 200);
        _host = new HeadlessHost(scene);

        // Warm up: start everything, fill caches and pools.
        _host.StepFrames(120);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected internal override void OnUpdate()
        {
            // The angle is kept in degrees and turned into radians below: a step of 0.1 s adds 9
            // degrees.
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        }
    }

    private sealed class Ticker : Component
    {
        private int _ticks;

        protected internal override void OnStart() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            // One wait object serves the whole routine, so the endless loop creates none per tick.
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                _ticks++;
                // Even ticks yield the timed wait and odd ones null, so both kinds of yield are
                // exercised.
                yield return _ticks % 2 == 0 ? wait : null;
            }
        }
    }
}
