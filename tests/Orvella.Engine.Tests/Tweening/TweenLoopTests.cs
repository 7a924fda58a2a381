/*
 * Checks how the loop types shape a tween's values over time, and which loop counts are accepted.
 * Recorded X positions show where each half-second frame lands, including frames that fall exactly
 * on a loop boundary.
 */
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

public class TweenLoopTests
{
    /// <summary>
    /// On a boundary a Restart tween already shows the next loop's start, 0, except after the last
    /// loop, where it rests on 4. A Yoyo with two loops finishes back at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 2f, 0f, 2f, 0f, 2f, 4f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 2f, 4f, 2f, 0f, 2f, 4f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 2f, 4f, 2f, 0f })]
    [InlineData(LoopType.Incremental, 3, new[] { 2f, 4f, 6f, 8f, 10f, 12f })]
    public void Loops_play_as_their_kind_says_and_end_on_the_last_loop_end(LoopType type, int loops, float[] expected)
    {
        var stage = new TweenStage();
        var completed = 0;
        var tween = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        // Two extra frames show that the final value holds and OnComplete is not repeated.
        var xs = stage.Record(expected.Length + 2, 0.5f, () => stage.X);

        Assert.Equal([.. expected, expected[^1], expected[^1]], xs);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_endless_loop_keeps_going_and_a_long_frame_carries_its_rest_into_the_next_loop()
    {
        var stage = new TweenStage();
        var tween = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(-1);

        // 400 quarter-second frames are exactly 100 loops, so X is back at 0. A 2.5 s frame then
        // adds two loops and a half.
        stage.Run(400, 0.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, stage.X);

        stage.Run(1, 2.5f);
        Assert.Equal(2f, stage.X);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_loop_count_is_positive_or_minus_one(int count)
    {
        var stage = new TweenStage();

        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Transform.TweenLocalMoveX(1f, 1f).SetLoops(count));
    }
}
