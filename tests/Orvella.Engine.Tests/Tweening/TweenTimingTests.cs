/*
 * Checks when tweens start, advance and finish relative to frame time. Scenes are stepped by hand
 * through TweenStage, mostly in quarter-second frames, so expected positions can be worked out as
 * exact fractions of a linear move. The cases cover easing, delays, scaled against real time,
 * delayed calls, zero length, and the order of tweens within a frame and after component updates.
 */
using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// The second row follows out-quad, 1 - (1 - p)²: at p = 0.25 that is 0.4375, times 4 gives
    /// 1.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, new[] { 1f, 2f, 3f, 4f })]
    [InlineData(Tween.DefaultEase, new[] { 1.75f, 3f, 3.75f, 4f })]
    public void A_one_second_tween_follows_its_ease_at_quarter_second_frames_and_completes_on_the_fourth(Ease ease, float[] expected)
    {
        var stage = new TweenStage();
        var completed = 0;
        var tween = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(ease).OnComplete(() => completed++);

        var xs = stage.Record(4, 0.25f, () => stage.X);

        Assert.Equal(expected, xs);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_without_an_ease_uses_out_quad()
    {
        var stage = new TweenStage();

        Assert.Equal(Ease.OutQuad, stage.Transform.TweenLocalMoveX(1f, 1f).Ease);
    }

    [Fact]
    public void Frames_that_sum_to_the_duration_only_up_to_rounding_still_end_it_exactly_on_the_end_value()
    {
        var stage = new TweenStage();
        var value = 0.1f;
        var tween = Tween.To(stage.Scene, () => value, v => value = v, 0.7f, 1f).SetEase(Ease.InOutSine);

        // Sixty frames of 1/60 s add up to a little less than one second in single precision.
        stage.Run(59, 1f / 60f);
        // One frame before the end the tween must still be running, so the tolerance for rounding
        // has to be smaller than a frame.
        Assert.True(tween.IsPlaying);
        stage.Run(1, 1f / 60f);

        Assert.True(tween.IsComplete);
        Assert.Equal(0.7f, value);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_has_passed_not_when_the_tween_is_made()
    {
        var stage = new TweenStage();
        var tween = stage.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        stage.Run(1, 0.25f);
        Assert.Equal(0f, stage.X);

        // Something else moves the object during the delay.
        stage.Transform.LocalPosition = new Vector3(6f, 0f, 0f);
        // This frame uses up the delay exactly: the start is read as 6 and no tween time has
        // passed. Two frames later X is halfway from 6 to 10.
        stage.Run(1, 0.25f);
        Assert.Equal(6f, stage.X);

        stage.Run(2, 0.25f);
        Assert.Equal(8f, stage.X);
        stage.Run(2, 0.25f);
        Assert.Equal(10f, stage.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void The_time_past_a_delay_counts_towards_the_tween_in_the_same_frame()
    {
        var stage = new TweenStage();
        stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        // Of the 0.5 s, 0.25 s go to the delay and the remaining 0.25 s move X a quarter of the
        // way to 4.
        stage.Run(1, 0.5f);

        Assert.Equal(1f, stage.X);
    }

    /// <summary>
    /// With a 0.25 s frame, a time scale of 2 gives 0.5 s of scaled time and X = 2. Real time
    /// ignores the scale and gives 1, even when the scale is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 1f)]
    [InlineData(2f, false, 2f)]
    [InlineData(2f, true, 1f)]
    [InlineData(1f, false, 1f)]
    public void Tweens_run_on_scaled_time_unless_set_to_real_time(float timeScale, bool unscaled, float expectedX)
    {
        var stage = new TweenStage();
        stage.Scene.Time.TimeScale = timeScale;
        stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);

        stage.Run(1, 0.25f);

        Assert.Equal(expectedX, stage.X);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_delayed_call_on_real_time_is_made_once_even_when_time_is_stopped(bool realTime, int expectedCalls)
    {
        var stage = new TweenStage();
        stage.Scene.Time.TimeScale = 0f;
        var calls = 0;
        Tween.Delay(stage.Scene, 1f, () => calls++, realTime);

        // After 0.75 s the call is not due yet. Ten more frames go well past 1 s, which would
        // expose a call that repeats.
        stage.Run(3, 0.25f);
        Assert.Equal(0, calls);
        stage.Run(10, 0.25f);

        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_killed_delayed_call_is_never_made()
    {
        var stage = new TweenStage();
        var calls = 0;
        var call = Tween.Delay(stage.Scene, 0.5f, () => calls++, realTime: false);

        stage.Run(1, 0.25f);
        call.Kill();
        stage.Run(4, 0.25f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_value_in_its_first_frame()
    {
        var stage = new TweenStage();
        var completed = false;
        stage.Transform.TweenScale(3f, 0f).OnComplete(() => completed = true);

        // Even a frame of zero seconds completes it, so zero length must not lead to a division by
        // the duration that spoils the value.
        stage.Run(1, 0f);

        Assert.Equal(new Vector3(3f), stage.Transform.LocalScale);
        Assert.True(completed);
    }

    [Fact]
    public void Of_two_tweens_on_the_same_value_the_newer_one_wins_while_both_run()
    {
        var stage = new TweenStage();
        stage.Transform.LocalScale = Vector3.Zero;
        var growing = stage.Transform.TweenScale(1f, 1f).SetEase(Ease.Linear);
        // Brings the older tween halfway, to a scale of 0.5, before the newer one is made.
        stage.Run(2, 0.25f);

        stage.Transform.TweenScale(0f, 1f).SetEase(Ease.Linear);
        var scales = stage.Record(4, 0.25f, () => stage.Transform.LocalScale.X);

        // The newer one starts from the 0.75 that the older one wrote earlier in its first frame.
        Assert.Equal([0.5625f, 0.375f, 0.1875f, 0f], scales);
        // The older tween reaches its end in the second recorded frame, but the newer one writes
        // after it, so its 1 does not show in the list.
        Assert.True(growing.IsComplete);
    }

    [Fact]
    public void A_tween_started_in_an_every_frame_step_already_advances_in_that_frame()
    {
        var stage = new TweenStage();
        var starter = stage.Object.AddComponent<StartsAMoveOnFirstUpdate>();

        // Component updates come before tweens advance within a frame, so the new move already
        // gets this frame's 0.25 s and X reaches 1.
        stage.Run(1, 0.25f);

        Assert.NotNull(starter.Tween);
        Assert.Equal(1f, stage.X);
    }

    private sealed class StartsAMoveOnFirstUpdate : Component
    {
        public Tween? Tween { get; private set; }

        /// <summary>
        /// The null check makes the tween on the first update only; later updates keep the same
        /// one.
        /// </summary>
        protected internal override void OnUpdate() =>
            Tween ??= Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear);
    }
}
