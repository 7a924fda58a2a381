using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Marks an object whose renderers (and those of its children) are controls printed over the
/// world rather than things in it, such as a price pill: the desktop draws them after the world so
/// that nothing in the world hides them, and they grow about their own position to stay readable:
/// by the player's text size, and further where the camera is so far that they would be too small,
/// but never into a neighbouring control (see <see cref="ScreenOverlayLayout"/>).
/// Their colliders grow with them, so the pill is pressed where it is seen.
/// </summary>
public sealed class ScreenOverlay : Component
{
    /// <summary>The window height the smallest size below is given for; other windows scale it.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>No overlay group is shown less tall than this, in pixels at the reference height, unless its neighbours leave no room.</summary>
    public const float MinPixels = 28f;

    private readonly List<MeshRenderer> _renderers = [];
    private bool _renderersResolved;

    /// <summary>The group's height in world units, before the object's scale: what must stay readable.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>
    /// Whether the group keeps clear of the other groups that do. Controls standing in the world
    /// do; something in flight (a token on its way to the screen) passes over them instead.
    /// </summary>
    public bool KeepsApart { get; set; } = true;

    /// <summary>Where the layout keeps this group this frame; -1 when it has none.</summary>
    internal int LayoutSlot { get; set; } = -1;

    /// <summary>The factor by which the group is enlarged about its position, as seen by <paramref name="camera"/>.</summary>
    public float Growth(Camera camera, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(screen);
        return PerGame.GetOrAdd<ScreenOverlayLayout>().Growth(this, camera, screen);
    }

    /// <summary>
    /// The share of its wanted growth the group could take without meeting a neighbour: 1 where it
    /// has room; below 1 where it stopped short, and whatever is printed on it should shrink alike.
    /// </summary>
    public float Room(Camera camera, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(screen);
        return PerGame.GetOrAdd<ScreenOverlayLayout>().Room(this, camera, screen);
    }

    /// <summary>The growth the group would take alone: the text size, and more where it would be smaller than the floor.</summary>
    internal float WantedGrowth(Camera camera, ScreenInfo screen)
    {
        var size = screen.WorldSize;
        var depth = camera.WorldToScreenPoint(Transform.Position, size).Z;
        if (depth <= camera.NearClip || screen.Height <= 0)
        {
            return screen.TextScale;
        }

        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var pixels = Height * MathF.Abs(Transform.LossyScale.Y) * screen.WorldHeight / (2f * depth * tanHalf);
        var floor = MinPixels * screen.WorldReadingScale;
        var fit = pixels > 0f && pixels < floor ? floor / pixels : 1f;
        return fit * screen.TextScale;
    }

    /// <summary>
    /// The screen box of the group's shapes at its world size, and its position on the screen;
    /// false when nothing of it shows (hidden, shrunk to nothing, or behind the camera).
    /// </summary>
    internal bool ScreenBox(Camera camera, Vector2 size, in Matrix4x4 view, out Vector2 pivot, out ScreenBox box)
    {
        box = default;
        var centre = camera.WorldToScreenPoint(Transform.Position, size, view);
        pivot = new Vector2(centre.X, centre.Y);
        if (centre.Z <= camera.NearClip)
        {
            return false;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var r in Renderers())
        {
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            var local = MeshRenderer.LocalBounds(r.Shape);
            var m = r.Transform.LocalToWorldMatrix;
            for (var c = 0; c < 8; c++)
            {
                var corner = local.Center + new Vector3(
                    (c & 1) == 0 ? -local.Extents.X : local.Extents.X,
                    (c & 2) == 0 ? -local.Extents.Y : local.Extents.Y,
                    (c & 4) == 0 ? -local.Extents.Z : local.Extents.Z);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, m), size, view);
                if (p.Z <= camera.NearClip)
                {
                    return false;
                }

                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        if (!(max.X - min.X > 0.5f && max.Y - min.Y > 0.5f))
        {
            return false;
        }

        box = new ScreenBox(min, max);
        return true;
    }

    private List<MeshRenderer> Renderers()
    {
        // Looked up once: controls are built whole and do not move between parents.
        if (!_renderersResolved)
        {
            foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (ReferenceEquals(r.Overlay, this))
                {
                    _renderers.Add(r);
                }
            }

            _renderersResolved = true;
        }

        return _renderers;
    }

    protected internal override void OnCreate() => Scene.GetRegistry<ScreenOverlay>().Add(this);

    protected internal override void OnDestroyed() => Scene.GetRegistry<ScreenOverlay>().Remove(this);
}
