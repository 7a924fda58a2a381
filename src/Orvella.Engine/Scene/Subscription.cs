namespace Orvella.Engine;

/// <summary>
/// One subscription a component made through <see cref="Component.Subscribe"/>. It is undone when
/// the component is destroyed, or earlier by <see cref="Dispose"/>; undoing happens at most once.
/// </summary>
public sealed class Subscription : IDisposable
{
    private Action? _unsubscribe;

    internal Subscription(Action unsubscribe)
    {
        _unsubscribe = unsubscribe;
    }

    public bool IsActive => _unsubscribe is not null;

    public void Dispose()
    {
        var unsubscribe = _unsubscribe;
        _unsubscribe = null;
        unsubscribe?.Invoke();
    }
}
