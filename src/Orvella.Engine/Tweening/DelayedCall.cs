namespace Orvella.Engine.Tweening;

/// <summary>An action called once when its time has passed; also the callback steps of a sequence.</summary>
public sealed class DelayedCall : Tween
{
    private readonly Action _action;
    private readonly float _seconds;

    internal DelayedCall(TweenContext context, float seconds, Action action, bool register)
        : base(context, register)
    {
        ThrowIfNotTime(seconds, nameof(seconds));
        _action = action ?? throw new ArgumentNullException(nameof(action));
        _seconds = seconds;
    }

    public override float Duration => _seconds;

    private protected override void Apply(int loopIndex, float loopTime)
    {
    }

    // Each loop of a repeating call is another call.
    private protected override void EndLoop(int loopIndex) => _action();

    internal override bool PlaysQuietly => false;

    private protected override void ApplyFinal(int finalLoop) => _action();
}
