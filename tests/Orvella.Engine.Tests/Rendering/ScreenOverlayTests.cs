using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Rendering;

/// <summary>A control printed over the world grows to stay readable, and is pressed where it is drawn.</summary>
public class ScreenOverlayTests
{
    private readonly Scene _scene = new();
    private readonly Camera _camera;
    private readonly HeadlessHost _host;

    public ScreenOverlayTests()
    {
        _camera = _scene.CreateObject("camera").AddComponent<Camera>();
        _host = new HeadlessHost(_scene);
        _host.Step();
    }

    private ScreenOverlay Pill(float z)
    {
        var o = _scene.CreateObject("pill");
        o.Transform.Position = new Vector3(0f, 0f, z);
        var overlay = o.AddComponent<ScreenOverlay>(s => s.Height = 1f);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 0.2f));
        return overlay;
    }

    [Theory]
    [InlineData(5f, 1f, 1f)] // near: already taller than the floor
    [InlineData(5f, 1.5f, 1.5f)] // the player's text size
    [InlineData(200f, 1f, 0f)] // far: grows to the floor (checked below)
    public void The_group_grows_by_the_text_size_and_to_the_floor_when_far(float z, float textScale, float expected)
    {
        var screen = _scene.Services.Screen;
        screen.TextScale = textScale;
        var overlay = Pill(z);

        var grow = overlay.Growth(_camera, screen);

        if (expected > 0f)
        {
            Assert.Equal(expected, grow, 3);
        }
        else
        {
            var tanHalf = MathF.Tan(_camera.FieldOfView * MathF.PI / 360f);
            var pixels = grow * screen.Height / (2f * z * tanHalf);
            Assert.Equal(ScreenOverlay.MinPixels * screen.Height / ScreenOverlay.ReferenceHeight, pixels, 1);
        }
    }

    [Fact]
    public void A_grown_control_is_hit_where_it_is_drawn_beyond_its_own_box()
    {
        _scene.Services.Screen.TextScale = 1.5f;
        var pill = Pill(5f);

        // 1.3 units out: outside the 2-wide box, inside it grown by half.
        var ray = new Ray(new Vector3(1.3f, 0f, 0f), Vector3.UnitZ);
        Assert.True(PhysicsQuery.Raycast(_scene, ray, out var hit));
        Assert.Same(pill.SceneObject, hit.Collider.SceneObject);

        _scene.Services.Screen.TextScale = 1f;
        Assert.False(PhysicsQuery.Raycast(_scene, ray, out _));
    }

    [Fact]
    public void Two_far_controls_side_by_side_stop_growing_a_gap_apart_unless_one_passes_over()
    {
        var screen = _scene.Services.Screen;
        var left = Slab(-3f);
        var right = Slab(3f);
        var wanted = left.WantedGrowth(_camera, screen);
        _host.Step();

        // Six units apart and two wide: grown to the floor (about nine times) they would overlap.
        Assert.True(wanted > 6f);
        var grownLeft = left.Growth(_camera, screen);
        var grownRight = right.Growth(_camera, screen);
        Assert.InRange(grownLeft, 1f, wanted - 1f);
        Assert.True(grownLeft + grownRight < 6f, $"{grownLeft} + {grownRight}");
        Assert.Equal(grownLeft / wanted, left.Room(_camera, screen), 3);

        right.KeepsApart = false;
        _host.Step();
        Assert.Equal(wanted, left.Growth(_camera, screen), 3);
        Assert.Equal(1f, left.Room(_camera, screen));
    }

    [Theory]
    [InlineData(0f, 0f, 1280f, 80f, true)] // a bar across the top: the pill at the middle is clear of it
    [InlineData(600f, 320f, 80f, 80f, false)] // a panel over the middle of the screen: the pill yields
    public void A_control_under_the_games_own_display_is_neither_drawn_nor_pressed_until_it_is_clear(float x, float y, float width, float height, bool clear)
    {
        // A near pill with its body, about 250 by 125 pixels in the middle of the screen.
        var pill = Pill(5f);
        var body = _scene.CreateObject("body", pill.Transform);
        body.Transform.LocalScale = new Vector3(2f, 1f, 0.2f);
        body.AddComponent<MeshRenderer>();
        var cover = _scene.PerGame.GetOrAdd<ScreenCover>();
        cover.Set([new Orvella.Engine.UI.UiRect(x, y, width, height)]);
        _host.Step();

        var ray = new Ray(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        Assert.Equal(clear, pill.Growth(_camera, _scene.Services.Screen) > 0f);
        Assert.Equal(clear, PhysicsQuery.Raycast(_scene, ray, out _));

        // The display moves away: the control is back, pressed as before.
        cover.Set([]);
        _host.Step();
        Assert.True(pill.Growth(_camera, _scene.Services.Screen) > 0f);
        Assert.True(PhysicsQuery.Raycast(_scene, ray, out _));
    }

    /// <summary>A slab two units wide and one tall, far down the view.</summary>
    private ScreenOverlay Slab(float x)
    {
        var o = _scene.CreateObject("slab");
        o.Transform.Position = new Vector3(x, 0f, 200f);
        var overlay = o.AddComponent<ScreenOverlay>(s => s.Height = 1f);
        var body = _scene.CreateObject("body", o.Transform);
        body.Transform.LocalScale = new Vector3(2f, 1f, 0.2f);
        body.AddComponent<MeshRenderer>();
        return overlay;
    }
}
