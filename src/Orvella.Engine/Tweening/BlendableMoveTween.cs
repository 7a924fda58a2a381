using System.Numerics;

namespace Orvella.Engine.Tweening;

/// <summary>
/// A relative move of a transform that adds to whatever else moves the transform at the same
/// time: each frame it applies only the change of its own progress, so two of them running
/// together end at the sum of their offsets. A restart moves on from where the transform is.
/// </summary>
public sealed class BlendableMoveTween : EasedTween
{
    private readonly Transform _transform;
    private readonly bool _local;

    // The part of the offset this tween has applied since its start (yoyo) or since the start of
    // the current loop (restart, incremental); kept per loop so endless loops do not lose precision.
    private Vector3 _applied;

    internal BlendableMoveTween(TweenContext context, Transform transform, Vector3 offset, float duration, bool local)
        : base(context, duration)
    {
        _transform = transform;
        _local = local;
        Offset = offset;
    }

    public Vector3 Offset { get; }

    /// <summary>True when the offset is in the parent's space (local position); false for world space.</summary>
    public bool IsLocal => _local;

    private protected override void ApplyProgress(int loopIndex, float progress) => MoveTo(Offset * progress);

    private protected override void EndLoop(int loopIndex)
    {
        if (LoopType == LoopType.Yoyo)
        {
            MoveTo((loopIndex & 1) == 0 ? Offset : Vector3.Zero);
            return;
        }

        MoveTo(Offset);
        _applied = Vector3.Zero;
    }

    private protected override bool TryEndLoops(int firstLoop, int count)
    {
        // A yoyo loop's end puts the move at one of its two ends; only the last one crossed shows.
        if (LoopType == LoopType.Yoyo)
        {
            EndLoop(firstLoop + count - 1);
            return true;
        }

        EndLoop(firstLoop);
        MoveBy(Offset * (count - 1));
        return true;
    }

    internal override void RepeatWholePlays(int plays)
    {
        var loops = LoopType == LoopType.Yoyo ? Loops & 1 : Loops;
        MoveBy(Offset * ((float)loops * plays));
    }

    private protected override void ApplyFinal(int finalLoop)
    {
        if (LoopType == LoopType.Yoyo)
        {
            MoveTo((finalLoop & 1) == 0 ? Offset : Vector3.Zero);
            return;
        }

        MoveTo(Offset);
        var remainingLoops = finalLoop - LoopIndex;
        if (remainingLoops > 0)
        {
            MoveBy(Offset * remainingLoops);
        }
    }

    private protected override void RestoreStart() => _applied = Vector3.Zero;

    private void MoveTo(Vector3 applied)
    {
        var delta = applied - _applied;
        _applied = applied;
        MoveBy(delta);
    }

    private void MoveBy(Vector3 delta)
    {
        if (delta == Vector3.Zero)
        {
            return;
        }

        if (_local)
        {
            _transform.LocalPosition += delta;
        }
        else
        {
            _transform.Position += delta;
        }
    }
}
