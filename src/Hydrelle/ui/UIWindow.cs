using Orvella.Engine;

namespace Orvella.UI;

/// <summary>
/// A full-screen window that runs the actions bound to it each time it is shown or hidden, at
/// once rather than when the slide ends. A window that opens by itself waits its turn in the
/// game's <see cref="WindowQueue"/>.
/// </summary>
public sealed class UIWindow : SlidingWindow
{
    internal readonly SceneEvent onShow = new();
    internal readonly SceneEvent onHide = new();

    /// <summary>Whether the player may close the window from outside it (Escape); false for one that waits for an answer.</summary>
    internal bool dismissable = true;

    /// <summary>Among windows waiting to open by themselves, the lower goes first (<see cref="ShowWhenFree"/>).</summary>
    internal int queueOrder;

    /// <summary>True while the window waits for its turn to open by itself.</summary>
    public bool IsWaiting => WindowQueue.Of(Scene)?.IsWaiting(this) == true;

    protected override bool Dismissable => dismissable;

    /// <summary>
    /// Opens the window by itself, as a greeting or an offer does: at once in a game without a queue,
    /// otherwise when its turn comes, so that two such windows never stand over each other.
    /// </summary>
    public void ShowWhenFree()
    {
        if (isVisible)
        {
            return;
        }

        if (WindowQueue.Of(Scene) is { } queue)
        {
            queue.Enqueue(this);
        }
        else
        {
            IsVisible = true;
        }
    }

    /// <summary>Gives up a turn still waiting; a shown window stays.</summary>
    public void Withdraw() => WindowQueue.Of(Scene)?.Withdraw(this);

    protected override void OnCreate() => Initialize();

    /// <summary>Any write settles the window, so a turn still waiting is given up.</summary>
    protected override void OnVisibilityWritten(bool visible)
    {
        Withdraw();
        (visible ? onShow : onHide).Invoke();
    }

    protected override void OnDestroyed()
    {
        Withdraw();
        base.OnDestroyed();
    }

    private void Initialize() => PlaceAtOnce();
}
