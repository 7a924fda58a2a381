/*
 * Checks emission, lifetime, motion and stopping of a particle system by counting and inspecting
 * its live particles. Make sets the system up in the AddComponent callback, so the settings are in
 * place before it starts to play. Opening the scene is enough to start it; Run then advances time
 * in small fixed frames, which keeps the counts predictable.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private readonly Scene _scene = new();

    private ParticleSystem Make(Action<ParticleSystem> configure)
    {
        var o = _scene.CreateObject("particles");
        return o.AddComponent(configure);
    }

    private void Run(float seconds, float step = 0.01f)
    {
        // The float quotient can fall just below a whole number, and a plain cast would then lose
        // a frame.
        var frames = (int)MathF.Round(seconds / step);
        for (var i = 0; i < frames; i++)
        {
            _scene.RunFrame(step);
        }
    }

    [Fact]
    public void A_burst_emits_at_once_and_the_pool_caps_what_is_alive()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.BurstCount = 30;
            p.MaxParticles = 20;
        });
        _scene.Open();

        // No frame has run: the burst comes with the start. Of the 30 asked for, the pool takes
        // 20.
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void The_rate_emits_that_many_per_second_and_particles_die_at_the_end_of_their_lifetime()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 0.55f;
        });

        Run(0.5f);
        // 10 per second for 0.5 s makes 5, and none has reached the age of 0.55 yet.
        Assert.Equal(5, ps.ParticleCount);

        // From now on as many are born as die: about lifetime × rate stay alive.
        Run(2f);
        // 10 × 0.55 = 5.5, so the count moves between 5 and 6.
        Assert.InRange(ps.ParticleCount, 5, 6);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < 0.55f));
    }

    [Fact]
    public void A_play_that_does_not_loop_stops_emitting_after_its_duration_and_ends_when_the_last_particle_dies()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 20f;
            p.StartLifetime = 0.3f;
        });

        Run(0.6f);
        // Emission ended at 0.5 s, but particles born shortly before live until about 0.8 s. The
        // system therefore still plays at 0.6 s and is done at 1.0 s.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);

        Run(0.4f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_fly_within_the_cone_fall_with_gravity_and_fade()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.BurstCount = 50;
            p.SpreadAngle = 10f;
            p.StartSpeed = 5f;
            p.StartLifetime = 2f;
            p.GravityModifier = 1f;
            p.StartColor = Color.Red;
        });
        _scene.Open();
        foreach (var p in ps.Particles)
        {
            // The cone opens around +y and the spread is measured from that axis. Velocities are
            // read before any frame, while gravity has not bent them yet.
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY)) * 180f / MathF.PI;
            Assert.True(angle <= 10.01f, $"a particle left the cone at {angle} degrees");
        }

        Run(1.5f);

        Assert.All(ps.Particles.ToArray(), p =>
        {
            // With a launch speed of at most 5 upwards, 1.5 s is enough once gravity exceeds about
            // 3.4 units per second squared.
            Assert.True(p.Velocity.Y < 0f, "gravity has turned every particle downwards by now");
            // At 1.5 of 2 s a particle has a quarter of its life left, so an even fade from 1
            // gives about 0.25.
            Assert.InRange(p.Color.A, 0.2f, 0.3f);
        });
    }

    [Fact]
    public void Stopping_with_clear_removes_the_live_particles_and_switching_off_does_the_same()
    {
        var ps = Make(p => p.BurstCount = 10);
        _scene.RunFrame(0.01f);

        ps.Stop();
        // A plain Stop ends emission only and leaves the live particles to run out.
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);

        // Played again so that switching off has a running system to end. The checks follow
        // without a frame, so it must act at once.
        ps.Play();
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }
}
