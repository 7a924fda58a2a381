namespace Orvella.Engine.Rendering;

/// <summary>
/// Something the desktop draws for its scene object. The scene's render world keeps the list of
/// renderers and decides each frame, from the cameras' frusta, which of them are in view.
/// </summary>
public abstract class Renderer : Component
{
    private Bounds _worldBounds;
    private int _boundsTransformVersion;
    private bool _boundsCurrent;
    private RenderWorld? _world;
    private ScreenOverlay? _overlay;
    private bool _overlayResolved;

    /// <summary>In view of at least one camera as of the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Waiting for the next visibility pass to look at it again.</summary>
    internal bool AwaitsVisibilityTest { get; set; }

    /// <summary>
    /// The world-space box that holds what this renderer draws. Kept until the transform's change
    /// mark moves or the renderer says its own shape changed, as most of a scene stands still.
    /// </summary>
    public Bounds WorldBounds
    {
        get
        {
            var version = Transform.Version;
            if (!_boundsCurrent || version != _boundsTransformVersion)
            {
                _worldBounds = ComputeWorldBounds();
                _boundsTransformVersion = version;
                _boundsCurrent = true;
            }

            return _worldBounds;
        }
    }

    /// <summary>The box from the transform and the renderer's own settings.</summary>
    protected abstract Bounds ComputeWorldBounds();

    /// <summary>Called by a subclass when something beside the transform changes what it draws.</summary>
    protected void InvalidateBounds()
    {
        _boundsCurrent = false;
        PlacementChanged();
    }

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
    protected internal override void OnCreate()
    {
        _world = RenderWorld.Of(Scene);
        _world.Add(this);
        Transform.AddRenderer(this);
        PlacementChanged();
    }

    /// <summary>Leaves the render world; a subclass that overrides this must call it.</summary>
    protected internal override void OnDestroyed()
    {
        Transform.RemoveRenderer(this);
        RenderWorld.Of(Scene).Remove(this);
        _world = null;
    }

    internal override void OnActiveAndEnabledChanged() => PlacementChanged();

    /// <summary>The box may have moved, or the renderer been switched on or off: the next pass tests it again.</summary>
    internal void PlacementChanged()
    {
        if (!AwaitsVisibilityTest && _world is not null)
        {
            AwaitsVisibilityTest = true;
            _world.AwaitTest(this);
        }
    }
}
