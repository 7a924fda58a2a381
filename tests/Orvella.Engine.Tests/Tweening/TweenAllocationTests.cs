/*
 * Guards the per-frame update of running tweens against garbage, by comparing the thread's
 * allocated bytes around 300 frames.
 */
namespace Orvella.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Frames_of_two_hundred_running_tweens_allocate_nothing()
    {
        var stage = new TweenStage();
        TweenMix.Start(stage.Scene, 200);
        // Warm-up frames keep one-time start-up allocations out of the measurement.
        stage.Run(10, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Run(300, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, stage.Tweens.Count);
    }
}
