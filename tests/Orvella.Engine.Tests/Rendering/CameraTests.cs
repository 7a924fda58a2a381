/*
 * Checks the camera's projection from world to screen and back, its frustum test, the choice of a
 * scene's main camera and the limits on its field of view. MakeCamera builds a fresh opened scene
 * around one camera for most tests. Projection is checked against hand-worked points, and rays by
 * a round trip: a point taken along the ray must project back onto the pixel it came from. Some
 * calls pass a screen size, while others rely on the scene's own screen service.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// A 16:9 screen whose middle is (640, 360), the point the projection checks are measured from.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var scene = new Scene();
        var o = scene.CreateObject("camera");
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = euler;
        var camera = o.AddComponent<Camera>(c => c.FieldOfView = fov);
        scene.Open();
        return camera;
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_and_right_and_up_keep_their_sides()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10), Screen);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10), Screen);
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 10), Screen);

        Assert.Equal(640f, ahead.X, 3);
        Assert.Equal(360f, ahead.Y, 3);
        // The third component is the depth along the view axis in world units, not a normalised
        // value.
        Assert.Equal(10f, ahead.Z, 3);
        Assert.True(right.X > 640f, "+x is to the right of a camera looking along +z");
        Assert.True(up.Y < 360f, "screen y grows downwards, so +y is above the middle");
    }

    [Fact]
    public void Above_a_platform_strip_the_world_fills_only_the_screen_above_it_and_rays_agree()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f);
        var screen = camera.Scene.Services.Screen;
        (screen.Width, screen.Height, screen.BottomInset) = (1280, 720, 80f);

        // The bottom edge of the view lands on the strip's top, the middle halfway down to it.
        var tan = MathF.Tan(30f * MathF.PI / 180f);
        // The strip leaves 720 - 80 = 640 pixels for the view. At depth 10 its lower edge is 10 ×
        // tan 30°, about 5.77 units below the axis, and must land on y = 640; the axis itself
        // lands on 320.
        Assert.Equal(640f, camera.WorldToScreenPoint(new Vector3(0, -tan * 10f, 10f)).Y, 2);
        Assert.Equal(320f, camera.WorldToScreenPoint(new Vector3(0, 0, 10f)).Y, 2);

        var ray = camera.ScreenPointToRay(new Vector2(900f, 600f));
        var back = camera.WorldToScreenPoint(ray.Origin + (ray.Direction * 25f));
        Assert.Equal(900f, back.X, 1);
        Assert.Equal(600f, back.Y, 1);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_above_the_axis()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);

        // With 90 degrees, the top edge at depth 10 is 10 units up.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10, 10), Screen);

        Assert.Equal(0f, top.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    [InlineData(977f, 12f)]
    public void A_ray_through_a_pixel_passes_through_what_projects_onto_that_pixel(float x, float y)
    {
        var camera = MakeCamera(new Vector3(3, 8, -12), new Vector3(30, -20, 0), fov: 50f);

        var ray = camera.ScreenPointToRay(new Vector2(x, y), Screen);
        var back = camera.WorldToScreenPoint(ray.GetPoint(37f), Screen);

        // The direction must have unit length for the 37 passed to GetPoint to be a distance in
        // world units.
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.True(back.Z > camera.NearClip);
    }

    /// <summary>
    /// At depth 10 the view reaches 10 × tan 30°, about 5.77 units up and, at 16:9, about 10.3 to
    /// the side. The box centred at 6.5 is therefore in view only through its lower part, while the
    /// one at 40 is well outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, false)] // behind
    [InlineData(40f, 0f, 10f, false)] // far off to the side
    [InlineData(0f, 0f, 2000f, false)] // beyond the far plane
    [InlineData(0f, 0f, 0f, true)] // straddles the near plane
    [InlineData(0f, 6.5f, 10f, true)] // reaches into the top edge
    public void Boxes_are_in_view_only_when_part_of_them_is_inside_the_frustum(float x, float y, float z, bool expected)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var inView = camera.IsInView(new Bounds(new Vector3(x, y, z), new Vector3(1f)), 16f / 9f);

        Assert.Equal(expected, inView);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_falls_back_to_any_enabled_camera()
    {
        var scene = new Scene();
        var plain = scene.CreateObject("plain").AddComponent<Camera>();
        var taggedObject = scene.CreateObject("main");
        taggedObject.Tag = Camera.MainCameraTag;
        var tagged = taggedObject.AddComponent<Camera>();
        scene.Open();

        // The tagged camera wins although the plain one was created first.
        Assert.Same(tagged, Camera.MainIn(scene));
        Assert.Null(Camera.MainIn(new Scene()));

        tagged.Enabled = false;
        Assert.Same(plain, Camera.MainIn(scene));

        // The plain camera is still enabled here, so the null result comes from closing the scene.
        scene.Close();
        Assert.Null(Camera.MainIn(scene));
    }

    /// <summary>
    /// Values outside the range are clamped to its nearer end. The camera starts at 60, so the NaN
    /// row expects the value it had before the write.
    /// </summary>
    [Theory]
    [InlineData(179.9f, 179.9f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(400f, Camera.MaxFieldOfView)]
    [InlineData(0f, 0.01f)]
    [InlineData(-20f, 0.01f)]
    [InlineData(float.NaN, 60f)]
    public void The_field_of_view_takes_any_zoom_bound_short_of_a_straight_angle(float written, float expected)
    {
        // A zoom that clamps to 179.9 degrees must read back the value it wrote.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        camera.FieldOfView = written;

        Assert.Equal(expected, camera.FieldOfView);
        // The corner pixel is the demanding one: its ray depends on the tangent of half the angle,
        // which grows without bound as the field of view nears 180 degrees.
        var ray = camera.ScreenPointToRay(new Vector2(0, 0), Screen);
        Assert.True(float.IsFinite(ray.Direction.X) && float.IsFinite(ray.Direction.Y));
    }
}
