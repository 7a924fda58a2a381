/*
 * Steps one scene first with `FastSimulation` on and then with it off, and compares what a frame
 * does in each mode. The scene holds one witness for each kind of work: a box for visibility, a
 * particle system, a recorder for steps and a tween.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Core;

public class FastSimulationTests
{
    [Fact]
    public void Frames_leave_out_the_visibility_pass_the_particles_and_the_extra_physics_steps_and_keep_the_rest()
    {
        var scene = new Scene();
        scene.CreateObject("camera").AddComponent<Camera>();
        var box = scene.CreateObject("box");
        // In front of the camera, so that only the skipped visibility pass can explain why the box
        // counts as not visible.
        box.Transform.Position = new Vector3(0, 0, 10);
        var renderer = box.AddComponent<MeshRenderer>();
        var particles = scene.CreateObject("sparks").AddComponent<ParticleSystem>(p => p.RateOverTime = 100f);
        var recorder = box.AddComponent<Recorder>();
        var tweened = scene.CreateObject("tweened").Transform;
        tweened.TweenLocalMoveX(1f, 0.5f);
        var host = new HeadlessHost(scene) { FastSimulation = true };
        scene.Time.TimeScale = 30f;

        host.Step(1f);

        // 30 seconds of play: one physics step instead of the backlog, but every frame step, tween and clock.
        Assert.Equal(1, recorder.FixedSteps);
        Assert.Equal(1, recorder.Updates);
        Assert.Equal(1f, tweened.LocalPosition.X);
        Assert.Equal(30d, scene.Time.Time, 3);
        Assert.False(renderer.IsVisible);
        Assert.Equal(0, particles.ParticleCount);

        // The same scene in normal mode proves that the zeros above came from the mode, not the
        // set-up. At 100 particles a second, 1/60 s yields about 1.7, enough for at least one.
        host.FastSimulation = false;
        scene.Time.TimeScale = 1f;
        host.Step(1f / 60f);
        Assert.True(renderer.IsVisible);
        Assert.True(particles.ParticleCount > 0);
    }
}
