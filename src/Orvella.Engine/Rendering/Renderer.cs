namespace Orvella.Engine.Rendering;

/// <summary>
/// Something the desktop draws for its scene object. The scene's render world keeps the list of
/// renderers and decides each frame, from the cameras' frusta, which of them are in view.
/// </summary>
public abstract class Renderer : Component
{
    private ScreenOverlay? _overlay;
    private bool _overlayResolved;

    /// <summary>In view of at least one camera as of the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The world-space box that holds what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The overlay group this renderer belongs to (on its object or a parent), or null.</summary>
    public ScreenOverlay? Overlay
    {
        get
        {
            // Looked up once: controls are built whole and do not move between parents.
            if (!_overlayResolved)
            {
                _overlay = SceneObject.GetComponentInParent<ScreenOverlay>();
                _overlayResolved = true;
            }

            return _overlay;
        }
    }

    /// <summary>Registers with the scene's render world; a subclass that overrides this must call it.</summary>
    protected internal override void OnCreate() => RenderWorld.Of(Scene).Add(this);

    /// <summary>Leaves the render world; a subclass that overrides this must call it.</summary>
    protected internal override void OnDestroyed() => RenderWorld.Of(Scene).Remove(this);
}
