using System.Numerics;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Physics;

/// <summary>A box that ray casts and pointer presses can hit; centre and size in the object's local space.</summary>
public sealed class BoxCollider : Component
{
    private ScreenOverlay? _overlay;
    private bool _overlayResolved;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public Bounds WorldBounds => new Bounds(Center, Size * 0.5f).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Distance along the world ray to where it enters this box, honouring rotation and scale.</summary>
    public bool Intersect(Ray ray, out float distance, out Vector3 point)
    {
        distance = 0f;
        point = default;
        var m = Transform.LocalToWorldMatrix;
        if (Overlay() is { } overlay && Camera.MainIn(Scene) is { } camera)
        {
            // A control printed over the world is pressed where it is drawn, grown or not.
            var grow = overlay.Growth(camera, Scene.Services.Screen);
            if (grow != 1f)
            {
                m *= Matrix4x4.CreateScale(grow, overlay.Transform.Position);
            }
        }

        if (!Matrix4x4.Invert(m, out var inverse))
        {
            return false;
        }

        var localOrigin = Vector3.Transform(ray.Origin, inverse);
        var localDir = Vector3.TransformNormal(ray.Direction, inverse);
        var half = Size * 0.5f;
        if (!IntersectBox(localOrigin, localDir, Center - half, Center + half, out var t))
        {
            return false;
        }

        point = Vector3.Transform(localOrigin + (localDir * t), m);
        distance = Vector3.Distance(ray.Origin, point);
        return true;
    }

    protected internal override void OnCreate() => Scene.GetRegistry<BoxCollider>().Add(this);

    private ScreenOverlay? Overlay()
    {
        // Looked up once: controls are built whole and do not move between parents.
        if (!_overlayResolved)
        {
            _overlay = SceneObject.GetComponentInParent<ScreenOverlay>();
            _overlayResolved = true;
        }

        return _overlay;
    }

    protected internal override void OnDestroyed() => Scene.GetRegistry<BoxCollider>().Remove(this);

    /// <summary>Slab test of a ray against an axis-aligned box; t is 0 when the origin is inside.</summary>
    private static bool IntersectBox(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, out float t)
    {
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    t = 0f;
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                t = 0f;
                return false;
            }
        }

        t = tMin;
        return true;
    }
}
