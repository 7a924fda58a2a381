/*
 * Checks that relative moves blend: each tween adds its own share of movement at every step, so
 * several can run on one transform together with direct changes to its position. Tests advance a
 * TweenStage by a fixed number of steps of 0.25 or 0.125 seconds. Those steps are exact in binary,
 * which lets many results be compared without a tolerance.
 */
using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.Tests.Tweening;

public class BlendableMoveTests
{
    [Fact]
    public void Two_relative_moves_at_the_same_time_add_up_exactly()
    {
        var stage = new TweenStage();
        stage.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        stage.Transform.TweenMoveBy(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // No ease is set, so the default applies; the expected values put it at 0.75 halfway
        // through, which gives 0.75 on X and 3 on Z after the first step.
        stage.Transform.TweenMoveBy(new Vector3(1f, 0f, 4f), 0.5f);

        var positions = stage.Record(5, 0.25f, () => stage.Position);

        // Each X is the start plus the linear move plus the shorter move, which stays at its full
        // 1 after 0.5 seconds.
        Assert.Equal(
            [
                new Vector3(1f + 0.5f + 0.75f, 0f, 3f),
                new Vector3(1f + 1f + 1f, 0f, 4f),
                new Vector3(1f + 1.5f + 1f, 0f, 4f),
                new Vector3(1f + 2f + 1f, 0f, 4f),
                new Vector3(4f, 0f, 4f),
            ],
            positions);
    }

    [Fact]
    public void A_move_from_something_else_during_a_relative_move_is_kept()
    {
        var stage = new TweenStage();
        stage.Transform.TweenLocalMoveBy(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        stage.Run(2, 0.25f);

        // X is 2 at this point. The jump makes it 12, and the remaining half of the move adds 2
        // for 14; a tween that wrote absolute positions would undo the jump.
        stage.Transform.LocalPosition += new Vector3(10f, 0f, 0f);
        stage.Run(2, 0.25f);

        Assert.Equal(14f, stage.X);
    }

    [Fact]
    public void A_world_move_under_a_scaled_parent_moves_by_the_world_offset()
    {
        var stage = new TweenStage();
        var parent = stage.Scene.CreateObject("parent").Transform;
        parent.LocalScale = new Vector3(2f);
        parent.LocalPosition = new Vector3(0f, 8f, 0f);
        stage.Transform.SetParent(parent, worldPositionStays: false);

        // The world offset of 4 is 2 in the parent's doubled space. The local offset of 1 becomes
        // 2 in the world, and with the parent at 8 gives Y 10.
        stage.Transform.TweenMoveBy(new Vector3(4f, 0f, 0f), 0.5f);
        stage.Transform.TweenLocalMoveBy(new Vector3(0f, 1f, 0f), 0.5f);
        stage.Run(2, 0.25f);

        Assert.Equal(new Vector3(4f, 10f, 0f), stage.Transform.Position);
    }

    [Fact]
    public void An_endless_bob_adds_to_a_travel_and_stays_centred_on_it_loop_after_loop()
    {
        var stage = new TweenStage();
        var t = stage.Transform;
        var arrived = false;
        t.TweenMoveBy(new Vector3(8f, 0f, 0f), 1f).SetEase(Ease.OutCirc).OnComplete(() => arrived = true);
        // The four quarters go up, down, down and up by 1. They add up to zero, so each one-second
        // loop ends where it began and no drift builds up.
        Tween.Sequence(stage.Scene)
            .Append(t.TweenMoveBy(Vector3.UnitY, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMoveBy(-Vector3.UnitY, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMoveBy(-Vector3.UnitY, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMoveBy(Vector3.UnitY, 0.25f).SetEase(Ease.Linear))
            .SetLoops(-1);

        stage.Run(1, 0.125f);
        Assert.Equal(0.5f, t.Position.Y);
        // OutCirc at time t is the square root of 1 - (1 - t)², here with t = 0.125.
        Assert.Equal(8f * MathF.Sqrt(1f - (0.875f * 0.875f)), t.Position.X, 5);

        // Eight steps make one second in all: the travel ends just as the bob finishes its first
        // loop, so Y is 0.
        stage.Run(7, 0.125f);
        Assert.True(arrived);
        Assert.Equal(new Vector3(8f, 0f, 0f), t.Position);

        // Two more loops of eight steps, run after the travel has ended, show that the bob repeats
        // exactly and leaves X alone.
        var ys = stage.Record(16, 0.125f, () => t.Position.Y);
        Assert.Equal([0.5f, 1f, 0.5f, 0f, -0.5f, -1f, -0.5f, 0f, 0.5f, 1f, 0.5f, 0f, -0.5f, -1f, -0.5f, 0f], ys);
        Assert.Equal(8f, t.Position.X, 5);
    }

    [Fact]
    public void Completing_a_looping_relative_move_applies_every_remaining_loop()
    {
        var stage = new TweenStage();
        var move = stage.Transform.TweenLocalMoveBy(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(3);
        stage.Run(2, 0.25f);

        // Half of the first loop has given 1. Completing adds the other 1 and two whole loops of
        // 2, for 6 in total.
        move.Complete();

        Assert.Equal(6f, stage.X);
    }
}
