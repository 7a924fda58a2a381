namespace Orvella.Engine.Tweening;

/// <summary>
/// A tween of a value read through a getter and written through a setter. The start value is
/// read when the tween first plays (after its delay), so it starts from wherever the value is then.
/// </summary>
public sealed class ValueTween<T> : EasedTween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenLerp<T> _lerp;

    internal ValueTween(TweenContext context, Func<T> getter, Action<T> setter, T endValue, float duration, TweenLerp<T> lerp)
        : base(context, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        EndValue = endValue;
        StartValue = default!;
    }

    /// <summary>The value read when the tween started; default before that.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; }

    private protected override void Startup() => StartValue = _getter();

    private protected override void ApplyProgress(int loopIndex, float progress) =>
        _setter(LoopType == LoopType.Incremental
            ? _lerp(StartValue, EndValue, loopIndex + progress)
            : _lerp(StartValue, EndValue, progress));

    private protected override void ApplyFinal(int finalLoop) => _setter(LoopType switch
    {
        LoopType.Yoyo when (finalLoop & 1) == 1 => StartValue,
        LoopType.Incremental when finalLoop > 0 => _lerp(StartValue, EndValue, finalLoop + 1),
        _ => EndValue,
    });

    // Each loop is drawn from its number and time alone, so no loop's end leaves anything behind.
    private protected override bool TryEndLoops(int firstLoop, int count) => true;

    private protected override void RestoreStart() => _setter(StartValue);
}
