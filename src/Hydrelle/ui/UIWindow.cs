using Orvella.Engine;

namespace Orvella.UI;

/// <summary>
/// A full-screen window that runs the actions bound to it each time it is shown or hidden, at
/// once rather than when the slide ends.
/// </summary>
public sealed class UIWindow : SlidingWindow
{
    internal readonly SceneEvent onShow = new();
    internal readonly SceneEvent onHide = new();

    /// <summary>Whether the player may close the window from outside it (Escape); false for one that waits for an answer.</summary>
    internal bool dismissable = true;

    protected override bool Dismissable => dismissable;

    protected override void OnCreate() => Initialize();

    protected override void OnVisibilityWritten(bool visible) => (visible ? onShow : onHide).Invoke();

    private void Initialize() => PlaceAtOnce();
}
