using System.Numerics;
using Raylib_cs;
using Camera = Orvella.Engine.Rendering.Camera;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Sets the graphics library's matrices from an engine camera. The engine's world is left-handed
/// (+z forward, as its camera looks) and the graphics library's is right-handed, so the view
/// mirrors depth; that mirror turns every triangle's winding round, hence the swapped culling.
/// </summary>
internal static class CameraMatrices
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Begin(Camera camera, Vector2 screen)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection(camera, Aspect(screen)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(View(camera));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    public static float Aspect(Vector2 screen) => screen.Y > 0 ? screen.X / screen.Y : 1f;

    public static void End()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>The view in the graphics library's column-vector form: rows are right, up and back.</summary>
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
        var back = -t.Forward;
        return new Matrix4x4(
            right.X, right.Y, right.Z, -Vector3.Dot(right, eye),
            up.X, up.Y, up.Z, -Vector3.Dot(up, eye),
            back.X, back.Y, back.Z, -Vector3.Dot(back, eye),
            0f, 0f, 0f, 1f);
    }

    /// <summary>An OpenGL perspective projection in column-vector form.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var near = camera.NearClip;
        var far = camera.FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }
}
