using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Rendering;
using Camera = Orvella.Engine.Rendering.Camera;

namespace Hydrelle.Desktop.Tests;

public class CameraMatricesTests
{
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(4f, -2f, 25f)]
    [InlineData(-30f, 12f, 80f)]
    [InlineData(7f, 3f, 2f)]
    public void What_is_drawn_lands_on_the_pixel_the_engine_projects_it_to(float x, float y, float z)
    {
        // Clicks are cast by the engine's camera and the picture is drawn with these matrices;
        // if the two disagreed, a click would miss what it appears to hit.
        var scene = new Scene();
        var o = scene.CreateObject("camera");
        o.Transform.Position = new Vector3(2f, 9f, -14f);
        o.Transform.LocalEulerAngles = new Vector3(32f, 12f, 0f);
        var camera = o.AddComponent<Camera>(c => c.FieldOfView = 48f);
        scene.Open();
        var screen = new Vector2(1280, 720);
        var world = new Vector3(x, y, z);

        var expected = camera.WorldToScreenPoint(world, screen);
        var clip = Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(CameraMatrices.Projection(camera, 1280f / 720f) * CameraMatrices.View(camera)));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var drawn = new Vector2((ndc.X + 1f) * 0.5f * screen.X, (1f - ndc.Y) * 0.5f * screen.Y);

        Assert.Equal(expected.X, drawn.X, 1);
        Assert.Equal(expected.Y, drawn.Y, 1);
        Assert.Equal(expected.Z, clip.W, 3);
    }
}
