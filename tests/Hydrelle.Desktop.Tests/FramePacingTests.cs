using Orvella.Hydrelle.Desktop.Platform;

namespace Hydrelle.Desktop.Tests;

public sealed class FramePacingTests
{
    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(3.0, FramePacing.MaxFrameSeconds)] // a stall
    [InlineData(-86_400.0, 0f)] // the monotonic clock set back a day
    [InlineData(86_400.0, FramePacing.MaxFrameSeconds)] // and a day ahead
    public void A_frame_lasts_between_nothing_and_its_cap_whatever_the_clock_did(double elapsedSeconds, float frame)
    {
        Assert.Equal(frame, FramePacing.FrameSeconds(TimeSpan.FromSeconds(elapsedSeconds)), 5);
    }

    [Theory]
    [InlineData(0.005, 1.0 / 60 - 0.006)]
    [InlineData(0.5, 0.0)] // a frame over its budget waits not at all
    [InlineData(-86_400.0, 1.0 / 60 - 0.001)] // a clock gone back a day waits one budget, not a day
    public void The_wait_after_a_frame_never_exceeds_its_budget(double spentSeconds, double restSeconds)
    {
        Assert.Equal(restSeconds, FramePacing.Rest(1.0 / 60, TimeSpan.FromSeconds(spentSeconds)).TotalSeconds, 6);
    }

    [Fact]
    public async Task A_termination_signal_ends_a_wait_at_once()
    {
        using var signals = new ShutdownSignals();
        var waiting = Task.Run(() => signals.Wait(TimeSpan.FromDays(1)));

        signals.Request();

        // Not a timing claim: a wait the signal did not end would hold for a day.
        Assert.True(await waiting.WaitAsync(TimeSpan.FromSeconds(30)) && signals.Requested);
    }
}
