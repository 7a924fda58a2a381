using Orvella.Engine;

namespace Orvella.UI;

/// <summary>
/// Windows that open by themselves take turns: one full-screen window at a time, the next only once
/// no window is open and the last one shown here has finished sliding away. Among those waiting, the
/// lowest <see cref="UIWindow.queueOrder"/> goes first, then the one that asked first. A window the
/// player opens is not queued, but a waiting window waits for it too.
/// </summary>
public sealed class WindowQueue : Component
{
    private readonly List<UIWindow> _waiting = [];
    private UIWindow? _lastShown;

    public static WindowQueue? Of(Scene scene) => PerGameState.Of<WindowQueue>(scene);

    /// <summary>Builds the game's queue; requests made before its first frame are all weighed together then.</summary>
    internal static WindowQueue Add(Scene scene) => scene.CreateObject("WindowQueue").AddComponent<WindowQueue>();

    /// <summary>A window of the game is open, waits for its turn or is still sliding away: no moment for an interruption.</summary>
    public static bool AnyWindow(Scene scene) => Utils.IsUIOpened(scene) || Of(scene) is { IsSettled: false };

    internal bool IsWaiting(UIWindow window) => _waiting.Contains(window);

    /// <summary>No window waits for its turn and the last one shown has stopped sliding.</summary>
    public bool IsSettled => _waiting.Count == 0 && _lastShown is not { IsDestroyed: false, IsSliding: true };

    internal void Enqueue(UIWindow window)
    {
        if (!_waiting.Contains(window))
        {
            _waiting.Add(window);
        }
    }

    internal void Withdraw(UIWindow window) => _waiting.Remove(window);

    protected override void OnCreate()
    {
        if (!PerGame.Claim(this))
        {
            Destroy(this);
        }
    }

    protected override void OnUpdate()
    {
        if (_waiting.Count == 0 || Utils.IsUIOpened(Scene) || _lastShown is { IsDestroyed: false, IsVisible: false, IsSliding: true })
        {
            return;
        }

        var next = _waiting[0];
        foreach (var window in _waiting)
        {
            if (window.queueOrder < next.queueOrder)
            {
                next = window;
            }
        }

        _waiting.Remove(next);
        if (next.IsDestroyed)
        {
            return;
        }

        _lastShown = next;
        next.IsVisible = true;
    }

    protected override void OnDestroyed()
    {
        _waiting.Clear();
        PerGame.Release(this);
    }
}
