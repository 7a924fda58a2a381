/*
 * Starts the Recorder's endless Ticker and reads its time stamps to check how routines wait and
 * how they end. A first frame of length 0 creates and starts the components without moving the
 * clock, so the stamps begin at 0.
 */
using Orvella.Engine;

namespace Orvella.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// At scale 2 the 20 frames cover 4 scaled seconds, so a wait of 1 gives five stamps, 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.0, 1.0, 2.0 })]
    [InlineData(2f, new[] { 0.0, 1.0, 2.0, 3.0, 4.0 })]
    public void Waits_are_in_scaled_seconds(float timeScale, double[] expectedStamps)
    {
        var scene = new Scene();
        var r = scene.CreateObject("r").AddComponent<Recorder>();
        scene.Time.TimeScale = timeScale;
        var stamps = new List<double>();
        scene.RunFrame(0f);
        r.StartRoutine(r.Ticker(1f, stamps));

        // 2 real seconds in steps of 0.1 s.
        for (var i = 0; i < 20; i++)
        {
            scene.RunFrame(0.1f);
        }

        Assert.Equal(expectedStamps.Length, stamps.Count);
        for (var i = 0; i < stamps.Count; i++)
        {
            Assert.Equal(expectedStamps[i], stamps[i], 3);
        }
    }

    [Fact]
    public void Stopping_by_handle_or_destroying_the_component_ends_the_routine()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a").AddComponent<Recorder>();
        var b = scene.CreateObject("b").AddComponent<Recorder>();
        scene.RunFrame(0f);
        var stampsA = new List<double>();
        var stampsB = new List<double>();
        var handle = a.StartRoutine(a.Ticker(0.5f, stampsA));
        b.StartRoutine(b.Ticker(0.5f, stampsB));

        a.StopRoutine(handle);
        scene.Destroy(b);
        for (var i = 0; i < 20; i++)
        {
            scene.RunFrame(0.1f);
        }

        Assert.False(handle.IsRunning);
        // The single stamp was taken inside StartRoutine, which runs up to the first yield: this
        // routine was stopped before any frame.
        Assert.Single(stampsA);
        Assert.Single(stampsB);
        // Also covers the second routine, whose handle was not kept.
        Assert.Equal(0, scene.Routines.RunningCount);
    }
}
