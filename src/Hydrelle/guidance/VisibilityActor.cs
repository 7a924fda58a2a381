using Orvella.Engine;

namespace Orvella;

/// <summary>
/// Sits on a marker object that has a renderer (a view probe will do) and reports whenever the
/// marker comes into a camera's view or leaves the view of every camera.
/// </summary>
public sealed class VisibilityActor : Component
{
    public event Action<VisibilityActor, bool>? VisibleChanged;

    /// <summary>The last visibility reported; false until the marker is first seen.</summary>
    public bool Visible { get; private set; }

    protected override void OnBecameVisible() => Report(true);

    protected override void OnBecameInvisible() => Report(false);

    private void Report(bool visible)
    {
        Visible = visible;
        VisibleChanged?.Invoke(this, visible);
    }
}
