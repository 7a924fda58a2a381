namespace Orvella.Engine.Tweening;

/// <summary>A tween that runs one eased curve per loop over a fixed duration.</summary>
public abstract class EasedTween : Tween
{
    private readonly float _duration;

    private protected EasedTween(TweenContext context, float duration)
        : base(context)
    {
        ThrowIfNotTime(duration, nameof(duration));
        _duration = duration;
    }

    public override float Duration => _duration;

    /// <summary>The easing; <see cref="Tween.DefaultEase"/> unless set.</summary>
    public Ease Ease { get; private set; } = DefaultEase;

    internal void UseEase(Ease ease) => Ease = ease;

    private protected sealed override void Apply(int loopIndex, float loopTime)
    {
        var p = _duration > 0f ? loopTime / _duration : 1f;

        // A yoyo loop plays the same curve backwards in time.
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1)
        {
            p = 1f - p;
        }

        ApplyProgress(loopIndex, Easing.Evaluate(Ease, p));
    }

    /// <summary>Shows eased progress <paramref name="progress"/> (0 start, 1 end) of loop <paramref name="loopIndex"/>.</summary>
    private protected abstract void ApplyProgress(int loopIndex, float progress);
}
