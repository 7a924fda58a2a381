using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// A perspective camera that looks along its transform's forward (+z) with +y up. Screen points
/// are in pixels with the origin at the top-left corner, as in the input state.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Widest vertical field of view in degrees: just short of 180, where the projection breaks down.</summary>
    public const float MaxFieldOfView = 179.99f;

    /// <summary>Vertical field of view in degrees, kept within [0.01, <see cref="MaxFieldOfView"/>].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? _fieldOfView : Math.Clamp(value, 0.01f, MaxFieldOfView);
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = Color.FromBytes(135, 190, 225);

    /// <summary>Takes world points into the camera's space: x right, y up, z forward (depth).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    private Vector2 ScreenSize => Scene.Services.Screen.WorldSize;

    /// <summary>Pixel position (x, y from the top-left corner) and depth (z, world units in front) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize) => WorldToScreenPoint(world, screenSize, WorldToCameraMatrix);

    /// <summary>As above, with the camera's matrix taken once by a caller that projects many points.</summary>
    internal Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize, in Matrix4x4 worldToCamera)
    {
        var c = Vector3.Transform(world, worldToCamera);
        var tanY = TanHalfFov();
        var aspect = Aspect(screenSize);
        var depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var ndcX = c.X / (depth * tanY * aspect);
        var ndcY = c.Y / (depth * tanY);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, c.Z);
    }

    /// <summary>The ray from the near plane through a pixel of the screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var tanY = TanHalfFov();
        var aspect = Aspect(screenSize);
        var ndcX = screenSize.X > 0 ? (screenPoint.X / screenSize.X * 2f) - 1f : 0f;
        var ndcY = screenSize.Y > 0 ? 1f - (screenPoint.Y / screenSize.Y * 2f) : 0f;
        var local = new Vector3(ndcX * tanY * aspect, ndcY * tanY, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>True if any part of the box can be inside the view (a conservative test: it may keep a box just outside a corner).</summary>
    public bool IsInView(Bounds worldBounds, float aspect) => IsInView(worldBounds, aspect, WorldToCameraMatrix);

    /// <summary>The frustum test with the camera's matrix computed once by the caller, for many boxes in a row.</summary>
    internal bool IsInView(Bounds worldBounds, float aspect, in Matrix4x4 worldToCamera)
    {
        var box = worldBounds.Transformed(worldToCamera);
        var min = box.Min;
        var max = box.Max;
        if (max.Z < NearClip || min.Z > FarClip)
        {
            return false;
        }

        var tanY = TanHalfFov();
        var tanX = tanY * aspect;

        // Side planes through the eye: a box is outside when even its nearest corner lies beyond one.
        return !OutsidePlane(box, 1f, 0f, -tanX)
            && !OutsidePlane(box, -1f, 0f, -tanX)
            && !OutsidePlane(box, 0f, 1f, -tanY)
            && !OutsidePlane(box, 0f, -1f, -tanY);
    }

    public bool IsInView(Bounds worldBounds) => IsInView(worldBounds, Aspect(ScreenSize));

    protected internal override void OnCreate() => RenderWorld.Of(Scene).Add(this);

    /// <summary>
    /// The main camera of the game <paramref name="scene"/> runs: its camera tagged "MainCamera" (the
    /// first such), else its first camera; only enabled, active ones count.
    /// </summary>
    public static Camera? MainIn(Scene scene)
    {
        var cameras = RenderWorld.Of(scene).Cameras;
        Camera? first = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (camera.Tag == MainCameraTag)
            {
                return camera;
            }

            first ??= camera;
        }

        return first;
    }

    protected internal override void OnDestroyed() => RenderWorld.Of(Scene).Remove(this);

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;

    private static bool OutsidePlane(Bounds box, float nx, float ny, float nz)
    {
        var c = box.Center;
        var e = box.Extents;
        var distance = (nx * c.X) + (ny * c.Y) + (nz * c.Z);
        var radius = (MathF.Abs(nx) * e.X) + (MathF.Abs(ny) * e.Y) + (MathF.Abs(nz) * e.Z);
        return distance - radius > 0f;
    }

    private float TanHalfFov() => MathF.Tan(_fieldOfView * MathF.PI / 360f);
}
