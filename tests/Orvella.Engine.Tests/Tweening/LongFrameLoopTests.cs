/*
 * Compares one frame of 40.375 s with 323 frames of 0.125 s over the same looping animations, and
 * counts the callbacks that fall in the loops crossed by the long frame. The theory passes a name
 * from Animations to Start twice, each time with a fresh TweenStage, then steps the two stages
 * differently and compares where they end through AssertClose. The two facts build their own
 * tweens and count callbacks in captured locals.
 */
using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

/// <summary>
/// A frame of a fast simulation can cross hundreds of loops of a short animation: it must end
/// where the same time in short frames ends, and every callback in a loop must still come once
/// per loop crossed.
/// </summary>
public class LongFrameLoopTests
{
    // 40.375 s over loops of 0.25 s: 161 loop ends in one frame, then half a loop; all exact in binary.
    private const float LongFrame = 40.375f;
    /// <summary>
    /// Half a loop, so the short run lands on each loop end instead of jumping past it.
    /// </summary>
    private const float ShortFrame = 0.125f;
    /// <summary>
    /// 323 × 0.125 s = 40.375 s. Change it together with LongFrame and ShortFrame, or the two runs
    /// cover different times.
    /// </summary>
    private const int ShortFrames = 323;

    /// <summary>
    /// Each name must match a case in Start, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Animations => ["restart", "yoyo", "incremental", "move by", "move by yoyo", "bobbing sequence", "pulse sequence", "nested sequence"];

    [Theory]
    [MemberData(nameof(Animations))]
    public void One_long_frame_ends_where_the_same_time_in_short_frames_ends(string animation)
    {
        var inShortFrames = new TweenStage();
        Start(animation, inShortFrames);
        inShortFrames.Run(ShortFrames, ShortFrame);

        var inOneFrame = new TweenStage();
        var tween = Start(animation, inOneFrame);
        inOneFrame.Run(1, LongFrame);

        AssertClose(inShortFrames.Position, inOneFrame.Position);
        AssertClose(inShortFrames.Transform.LocalScale, inOneFrame.Transform.LocalScale);
        // These animations loop without end, so even the long frame must not finish them.
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Callbacks_in_a_loop_come_once_per_loop_crossed_in_one_frame()
    {
        var stage = new TweenStage();
        var calls = 0;
        var childCompletions = 0;
        var repeats = 0;
        // The move fills the whole 0.25 s loop and the callback sits at its end, so both fall due
        // at each loop end. 40.375 / 0.25 = 161.5, and the half loop left over adds no call.
        Tween.Sequence(stage.Scene)
            .Append(stage.Transform.TweenLocalMoveX(1f, 0.25f).OnComplete(() => childCompletions++))
            .AppendCallback(() => calls++)
            .SetLoops(-1);
        Tween.Delay(stage.Scene, 0.25f, () => repeats++, realTime: false).SetLoops(-1);

        stage.Run(1, LongFrame);

        Assert.Equal(161, calls);
        Assert.Equal(161, childCompletions);
        Assert.Equal(161, repeats);
    }

    [Fact]
    public void A_long_frame_past_the_last_loop_completes_once_at_the_exact_end()
    {
        var stage = new TweenStage();
        var completed = 0;
        // 101 loops of 0.25 s last 25.25 s, so the frame runs 15.125 s past the end.
        var tween = stage.Transform.TweenLocalMoveX(2f, 0.25f).SetEase(Ease.Linear)
            .SetLoops(101, LoopType.Incremental).OnComplete(() => completed++);

        stage.Run(1, LongFrame);

        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
        // Each incremental loop starts where the last one ended: 101 × 2 = 202. A loop too many
        // would give 204.
        Assert.Equal(202f, stage.X, 3);
    }

    private static Tween Start(string animation, TweenStage stage)
    {
        var t = stage.Transform;
        var up = new Vector3(0f, 1f, 0f);
        // One loop lasts 0.25 s in each case, for example 2 × (0.05 + 0.075) in the nested one.
        // The bobbing offsets sum to 1 - 1 - 1 + 1.5 = 0.5 up, not zero, so a loop lost or counted
        // twice shows in the final position.
        return animation switch
        {
            "restart" => t.TweenLocalMoveX(4f, 0.25f).SetLoops(-1),
            "yoyo" => t.TweenLocalMoveX(4f, 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo),
            "incremental" => t.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
            "move by" => t.TweenLocalMoveBy(new Vector3(0.5f, 0f, 0f), 0.25f).SetLoops(-1),
            "move by yoyo" => t.TweenLocalMoveBy(new Vector3(0.5f, 0f, 0f), 0.25f).SetLoops(-1, LoopType.Yoyo),
            "bobbing sequence" => Tween.Sequence(stage.Scene)
                .Append(t.TweenLocalMoveBy(up, 0.0625f).SetEase(Ease.Linear))
                .Append(t.TweenLocalMoveBy(-up, 0.0625f).SetEase(Ease.Linear))
                .Append(t.TweenLocalMoveBy(-up, 0.0625f).SetEase(Ease.Linear))
                .Append(t.TweenLocalMoveBy(up * 1.5f, 0.0625f).SetEase(Ease.Linear))
                .SetLoops(-1),
            "pulse sequence" => Tween.Sequence(stage.Scene)
                .Append(t.TweenScale(0.8f, 0.125f))
                .Append(t.TweenScale(1f, 0.125f))
                .SetLoops(-1),
            "nested sequence" => Tween.Sequence(stage.Scene)
                .Append(Tween.Sequence(stage.Scene)
                    .Append(t.TweenLocalMoveBy(up, 0.05f))
                    .Append(t.TweenLocalMoveX(3f, 0.075f))
                    .SetLoops(2))
                .SetLoops(-1),
            _ => throw new ArgumentOutOfRangeException(nameof(animation)),
        };
    }

    /// <summary>
    /// Rounding differs between 323 small steps and one big one, so a distance under 0.001 counts
    /// as equal.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
