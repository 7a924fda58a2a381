/*
 * Covers the ways a tween can end: killed, completed early, or cut off because its target or
 * linked object was destroyed. The tests count or log callbacks to tell these apart: a plain kill
 * calls only OnKill, completion calls OnUpdate, OnComplete and OnKill in that order, and a
 * destroyed target calls none of them. Several tests end tweens from inside a callback, while the
 * scene is still updating the others. Pausing and restarting are checked here too.
 */
using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

public class TweenEndingTests
{
    [Fact]
    public void Killing_without_completing_leaves_the_value_where_it_is_and_makes_no_completion_call()
    {
        var stage = new TweenStage();
        var calls = new List<string>();
        var tween = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        stage.Run(2, 0.25f);

        // Half a second into a linear 0 to 4 move, X is 2 and must stay there through the next
        // four frames.
        tween.Kill();
        stage.Run(4, 0.25f);

        Assert.Equal(2f, stage.X);
        Assert.Equal(["kill"], calls);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, stage.Tweens.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completing_jumps_to_the_end_and_calls_back_once(bool byKill)
    {
        var stage = new TweenStage();
        var calls = new List<string>();
        var tween = stage.Transform.TweenLocalMoveX(4f, 1f)
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        // No frame has run yet, so ending early must also work on a tween that has not started.
        // Both routes have to give the same value and callbacks.
        if (byKill)
        {
            tween.Kill(complete: true);
        }
        else
        {
            tween.Complete();
        }

        stage.Run(4, 0.25f);
        // Completing a tween that has already ended does nothing, so the log below keeps three
        // entries.
        tween.Complete();

        Assert.Equal(4f, stage.X);
        Assert.Equal(["update", "complete", "kill"], calls);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Completing_an_endless_loop_finishes_its_current_loop()
    {
        var stage = new TweenStage();
        var tween = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        stage.Run(5, 0.25f);

        // At 1.25 s the tween is a quarter into its second loop. Incremental loops continue from
        // the previous end, so that loop runs from 4 to 8 and completing lands on 8, not on 4.
        tween.Complete();

        Assert.Equal(8f, stage.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_tween_killed_by_another_during_the_update_is_only_marked_and_dropped_after_it()
    {
        var stage = new TweenStage();
        var other = stage.Scene.CreateObject("other").Transform;
        // Declared before the first tween because its callback captures the variable; it is
        // assigned before any frame runs.
        ValueTween<float>? later = null;
        Tween? madeInCallback = null;
        var first = stage.Transform.TweenLocalMoveX(1f, 0.25f).OnComplete(() =>
        {
            later!.Kill();
            madeInCallback = other.TweenLocalMoveY(4f, 1f).SetEase(Ease.Linear);
        });
        later = other.TweenLocalMoveX(4f, 1f).OnComplete(() => Assert.Fail("killed tweens do not complete"));

        // The first tween ends in this frame and kills the later one before its turn, so the later
        // one must not write X at all.
        stage.Run(1, 0.25f);

        Assert.False(first.IsActive);
        Assert.False(later.IsActive);
        Assert.Equal(0f, other.LocalPosition.X);

        // The tween made during the update waits for the next frame.
        Assert.Equal(0f, other.LocalPosition.Y);
        // Both original tweens are gone and only the one made in the callback is left. Its first
        // quarter second then moves Y from 0 to 1.
        Assert.Equal(1, stage.Tweens.Count);
        stage.Run(1, 0.25f);
        Assert.Equal(1f, other.LocalPosition.Y);
        Assert.True(madeInCallback!.IsPlaying);
    }

    [Fact]
    public void A_tween_that_kills_itself_in_its_update_callback_stops_there()
    {
        var stage = new TweenStage();
        ValueTween<float>? tween = null;
        var completed = false;
        tween = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                // X reaches 2 on the second frame and the tween kills itself. The eight frames
                // would otherwise carry it to 4 and complete it.
                if (stage.X >= 2f)
                {
                    tween!.Kill();
                }
            })
            .OnComplete(() => completed = true);

        stage.Run(8, 0.25f);

        Assert.Equal(2f, stage.X);
        Assert.False(completed);
    }

    /// <summary>
    /// What connects the tween to the thing destroyed: the transform it animates, a link to the
    /// object, or a link to a component. In the last case the component goes but its object stays
    /// alive.
    /// </summary>
    public enum Tie
    {
        TransformTarget,
        ObjectLink,
        ComponentLink,
        ComponentDestroyedAlone,
    }

    [Theory]
    [InlineData(Tie.TransformTarget)]
    [InlineData(Tie.ObjectLink)]
    [InlineData(Tie.ComponentLink)]
    [InlineData(Tie.ComponentDestroyedAlone)]
    public void A_tween_whose_target_was_destroyed_ends_quietly(Tie tie)
    {
        var stage = new TweenStage();
        var owner = stage.Object.AddComponent<Owner>();
        var value = 0f;
        // Tweens made with Tween.To only have getter and setter delegates, so SetLink is what ties
        // them to an object's life. Both component cases use the default arm.
        Tween tween = tie switch
        {
            Tie.TransformTarget => stage.Transform.TweenLocalMoveX(4f, 0.5f),
            Tie.ObjectLink => Tween.To(stage.Scene, () => value, v => value = v, 4f, 0.5f).SetLink(stage.Object),
            _ => Tween.To(stage.Scene, () => value, v => value = v, 4f, 0.5f).SetLink(owner),
        };
        var calls = 0;
        tween.OnUpdate(() => calls++).OnComplete(() => calls++).OnKill(() => calls++);
        stage.Run(1, 0.25f);
        // The first frame has already made an update call; clearing the count leaves only calls
        // made after the destruction.
        calls = 0;

        if (tie == Tie.ComponentDestroyedAlone)
        {
            stage.Scene.Destroy(owner);
        }
        else
        {
            stage.Scene.Destroy(stage.Object);
        }

        // The frame would have completed the tween.
        stage.Run(2, 0.25f);

        Assert.Equal(0, calls);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, stage.Tweens.Count);
    }

    [Fact]
    public void Destroying_an_object_from_a_tween_callback_ends_the_other_tweens_on_it_that_frame()
    {
        var stage = new TweenStage();
        var moved = 0;
        stage.Transform.TweenScale(0f, 0.25f).OnComplete(() => stage.Scene.Destroy(stage.Object));
        // Created after the scaling tween, so it comes later in the same frame, when the object is
        // already destroyed. Its update callback must not run even once.
        var bob = stage.Transform.TweenLocalMoveBy(Vector3.UnitY, 1f).SetLoops(-1).OnUpdate(() => moved++);

        stage.Run(1, 0.25f);

        Assert.Equal(0, moved);
        Assert.False(bob.IsActive);
        Assert.True(stage.Object.IsDestroyed);
    }

    [Fact]
    public void Pause_holds_the_tween_and_restart_plays_it_again_from_its_start_value_and_delay()
    {
        var stage = new TweenStage();
        var tween = stage.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        // The first frame uses up the delay and the second moves a quarter of the way, to 1.
        stage.Run(2, 0.25f);
        Assert.Equal(1f, stage.X);

        tween.Pause();
        stage.Run(4, 0.25f);
        Assert.Equal(1f, stage.X);
        Assert.False(tween.IsPlaying);

        tween.Play();
        stage.Run(1, 0.25f);
        Assert.Equal(2f, stage.X);

        // Restart writes the start value back at once, before a frame runs. The next frame is
        // spent on the delay again, and four more complete the move.
        tween.Restart();
        Assert.Equal(0f, stage.X);
        stage.Run(1, 0.25f);
        Assert.Equal(0f, stage.X);
        stage.Run(4, 0.25f);
        Assert.Equal(4f, stage.X);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Has no behaviour; it exists so that a component can be linked to and destroyed apart from
    /// its object.
    /// </summary>
    private sealed class Owner : Component
    {
    }
}
