/*
 * Covers sequences, which lay tweens, pauses and callbacks on one timeline and play them as a
 * unit. Each test builds a sequence on a TweenStage scene, advances it by hand with Run or Record,
 * then compares positions, callback logs and state. Step lengths are binary fractions such as 0.25
 * and the checked moves are linear, which is why exact float comparison works. Log lists record
 * callback order, which matters here as much as the values.
 */
using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void An_endless_pulse_restarts_from_the_beginning_each_loop()
    {
        var stage = new TweenStage();
        var pulse = Tween.Sequence(stage.Scene)
            .Append(stage.Transform.TweenScale(0.5f, 0.5f).SetEase(Ease.Linear))
            .Append(stage.Transform.TweenScale(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);

        // Twelve quarter-second frames make three loops of 1 s. The scale starts at 1, falls to
        // 0.5 in two frames and climbs back in two.
        var scales = stage.Record(12, 0.25f, () => stage.Transform.LocalScale.X);

        Assert.Equal([0.75f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.75f, 1f], scales);
        Assert.True(pulse.IsPlaying);
        // Duration is the length of a single loop, even when the loops are endless.
        Assert.Equal(1f, pulse.Duration);
    }

    [Fact]
    public void Each_restart_puts_the_tweens_back_to_their_start_values()
    {
        var stage = new TweenStage();
        var completions = 0;
        Tween.Sequence(stage.Scene)
            .Append(stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .Append(stage.Transform.TweenLocalMoveX(8f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++))
            .SetLoops(-1);

        // At 2 s the frame lands exactly on the end of the first loop and already shows the start
        // of the second, so X reads 0 and 8 is not seen. The second tween still completes there,
        // once; by 3 s the second loop has only finished its first tween.
        var xs = stage.Record(6, 0.5f, () => stage.X);

        Assert.Equal([2f, 4f, 6f, 0f, 2f, 4f], xs);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Append_join_interval_and_callback_lay_out_one_timeline()
    {
        var stage = new TweenStage();
        var log = new List<string>();
        var t = stage.Transform;
        // Resulting timeline: X runs from 0 to 1 s, Y is joined to it from 0 to 0.5 s, the
        // interval lasts until 1.5 s, the callback sits at 1.5 s and Z runs from 1.5 to 2 s. The
        // joined tween is shorter than X, so it does not lengthen the sequence.
        var sequence = Tween.Sequence(stage.Scene)
            .Append(t.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("x")))
            .Join(t.TweenLocalMoveY(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("y")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"call at x={t.LocalPosition.X}"))
            .Append(t.TweenLocalMoveZ(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("z")))
            .OnComplete(() => log.Add("sequence"));

        Assert.Equal(2f, sequence.Duration);
        stage.Run(1, 0.25f);
        Assert.Equal(new Vector3(1f, 1f, 0f), stage.Position);

        // Now at 1.25 s, inside the interval: Y ended at 0.5 s and X at 1 s, so they log in order
        // of ending, not of being added.
        stage.Run(4, 0.25f);
        Assert.Equal(["y", "x"], log);

        // At exactly 1.5 s the callback is due, while Z begins there and has not moved yet.
        stage.Run(1, 0.25f);
        Assert.Equal(["y", "x", "call at x=4"], log);
        Assert.Equal(0f, stage.Position.Z);

        stage.Run(2, 0.25f);
        Assert.Equal(["y", "x", "call at x=4", "z", "sequence"], log);
        Assert.Equal(new Vector3(4f, 2f, 1f), stage.Position);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_frame_that_jumps_past_several_tweens_ends_each_in_order_before_the_next_reads_its_start()
    {
        var stage = new TweenStage();
        var log = new List<string>();
        var t = stage.Transform;
        Tween.Sequence(stage.Scene)
            .Append(t.TweenLocalMoveX(4f, 0.5f).OnComplete(() => log.Add($"first ends at {t.LocalPosition.X}")))
            .AppendCallback(() => log.Add("call"))
            .Append(t.TweenLocalMoveX(0f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1);

        // 1.5 s plays the whole first loop; the second loop begins again from the first tween's start.
        stage.Run(1, 1f);
        // The 1 s frame ends the first tween at 0.5 s, makes the call, and spends the other 0.5 s
        // on the second tween. That one must read its start after the first has written 4, giving
        // 2 halfway to 0.
        Assert.Equal(["first ends at 4", "call"], log);
        Assert.Equal(2f, stage.X);

        // Total time is 2.25 s, which is 0.75 s into the second loop: the first tween and the call
        // run again, then a quarter of the way from 4 to 0 gives 3.
        stage.Run(1, 1.25f);
        Assert.Equal(["first ends at 4", "call", "first ends at 4", "call"], log);
        Assert.Equal(3f, stage.X);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_leaves_the_values()
    {
        var stage = new TweenStage();
        var log = new List<string>();
        var move = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).OnKill(() => log.Add("move killed"));
        var sequence = Tween.Sequence(stage.Scene).Append(move).SetLoops(-1).OnKill(() => log.Add("sequence killed"));
        stage.Run(2, 0.25f);

        // Killed at 0.5 s, halfway to 4. The child's OnKill comes before that of the sequence, and
        // the two further frames must not move X.
        sequence.Kill();
        stage.Run(2, 0.25f);

        Assert.Equal(2f, stage.X);
        Assert.Equal(["move killed", "sequence killed"], log);
        Assert.False(move.IsActive);
        Assert.Equal(0, stage.Tweens.Count);
    }

    [Fact]
    public void A_sequence_whose_tween_target_was_destroyed_ends_quietly()
    {
        var stage = new TweenStage();
        var other = stage.Scene.CreateObject("other");
        var calls = 0;
        var sequence = Tween.Sequence(stage.Scene)
            .Append(stage.Transform.TweenLocalMoveX(4f, 1f))
            .Join(other.Transform.TweenLocalMoveX(4f, 1f))
            .OnComplete(() => calls++)
            .OnKill(() => calls++);
        stage.Run(1, 0.25f);

        // Only the joined tween loses its target, yet the whole sequence ends, with neither
        // OnComplete nor OnKill called. The four frames afterwards would have been enough to
        // finish it.
        stage.Scene.Destroy(other);
        stage.Run(4, 0.25f);

        Assert.Equal(0, calls);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Once appended, a tween belongs to its sequence: it cannot be killed alone or put into a
    /// second one. An endless tween is refused as a step, and Yoyo is refused as a loop type for a
    /// sequence.
    /// </summary>
    [Fact]
    public void Tweens_in_a_sequence_are_controlled_through_the_sequence()
    {
        var stage = new TweenStage();
        var move = stage.Transform.TweenLocalMoveX(4f, 1f);
        var sequence = Tween.Sequence(stage.Scene).Append(move);

        Assert.Throws<InvalidOperationException>(() => move.Kill());
        Assert.Throws<ArgumentException>(() => Tween.Sequence(stage.Scene).Append(move));
        Assert.Throws<ArgumentException>(() => sequence.Append(stage.Transform.TweenScale(2f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.SetLoops(-1, LoopType.Yoyo));
    }
}
