/*
 * Plays pointer, wheel, touch and key input into a running game and checks where the camera
 * scroller's target ends up along the river, its speed and the field of view. Z runs along the
 * river and X across it. Most tests name a world point, turn it into a pointer position with
 * Screen, let the host run frames and read the target again; Ground goes the other way, from a
 * pointer position to the water plane. The tests that depend on the window's size build a second
 * game, so that the size is set before its first frame.
 */
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.World;

/// <summary>
/// The camera over the small balance's river, driven by the scripted pointer at sixty frames a
/// second. Drags hold on to open grass on the far coast, where nothing stands in front of the ground.
/// </summary>
public sealed class CameraScrollerTests : IDisposable
{
    private const float FarCoastX = 10f;

    private readonly TestGame _game = TestGame.Start();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this count and the game start
    /// afresh each time.
    /// </summary>
    private int _dragsStarted;

    public CameraScrollerTests()
    {
        // The frame length is fixed because several expectations below count frames and not
        // seconds.
        _game.Host.FrameStep = 1f / 60f;
        Scroller.DragStarted += () => _dragsStarted++;
    }

    private CameraScroller Scroller => _game.Game.World.CameraScroller;

    private Transform Target => Scroller.target!;

    private float TargetZ => Target.Position.Z;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_drag_along_the_river_keeps_the_ground_under_the_pointer_and_a_drag_across_it_moves_nothing()
    {
        var z = TargetZ;
        // Both pointer positions are worked out before the press, while the camera still stands
        // still. Screen uses the camera as it is at the call, so after the drag the same world
        // point would give another pixel.
        var from = Screen(new Vector3(FarCoastX, 0f, z + 1f));
        var to = Screen(new Vector3(FarCoastX, 0f, z - 1.5f));
        var held = Ground(from);

        _game.Host.PointerDown(from);
        _game.Host.PointerMove(to);

        Assert.Equal(1, _dragsStarted);
        // The pointer travels from z + 1 to z - 1.5, which is 2.5 units towards lower Z, so the
        // rig must go 2.5 units the other way to keep the ground under it.
        Assert.Equal(z + 2.5f, TargetZ, 0.01f);
        Assert.Equal(held.Z, Ground(to).Z, 0.01f);
        _game.Host.PointerUp(to);

        // Switching off and on again ends the glide that the release began. Without it the target
        // would still be moving while the drag across the river is measured.
        Scroller.Active = false;
        Scroller.Active = true;
        var across = TargetZ;
        _game.Host.PointerDown(Screen(new Vector3(FarCoastX, 0f, across)));
        _game.Host.PointerMove(Screen(new Vector3(FarCoastX + 3f, 0f, across)));
        // The pointer moves 3 units in X and none in Z, so speed and position are compared
        // exactly, with no tolerance.
        Assert.Equal(0f, Scroller.Speed);
        Assert.Equal(across, TargetZ);
        _game.Host.PointerUp(Screen(new Vector3(FarCoastX + 3f, 0f, across)));
    }

    [Fact]
    public void After_the_release_the_rig_glides_on_and_slows_linearly_to_a_stop()
    {
        // With this inertia a glide loses one unit of speed per second, which is 1/60 in each
        // frame.
        Scroller.inertia = 1f;
        var z = TargetZ;
        var from = Screen(new Vector3(FarCoastX, 0f, z));
        var to = Screen(new Vector3(FarCoastX, 0f, z - 0.5f));
        _game.Host.PointerDown(from);
        _game.Host.PointerMove(to);
        // Speed is in units per frame: the single move took the rig 0.5 units.
        Assert.Equal(0.5f, Scroller.Speed, 0.001f);

        // The release frame moves once more and starts the slowing down: 1/60 of a unit per frame.
        _game.Host.PointerUp(to);
        Assert.Equal(0.5f - (1f / 60f), Scroller.Speed, 0.001f);
        // The release frame and these 27 make 28 slowing frames, leaving 0.5 - 28/60, about 0.03.
        // The three after them would take it to 0.5 - 31/60, below zero, so it must stop at
        // exactly 0.
        _game.Host.StepFrames(27);
        Assert.True(Scroller.Speed > 0f);
        _game.Host.StepFrames(3);
        Assert.Equal(0f, Scroller.Speed);

        // Half a second of frames at 0.5 slowing to 0: about 0.5 × 31 / 2 further along.
        var stopped = TargetZ;
        // The first 0.5 is the drag itself and the rest is the glide. The tolerance covers whether
        // a frame moves before or after it slows.
        Assert.Equal(z + 0.5f + (0.5f * 31f / 2f), stopped, 0.3f);
        _game.Host.StepFrames(10);
        Assert.Equal(stopped, TargetZ);
    }

    [Fact]
    public void Drags_keep_the_target_in_its_range_and_only_an_autoscroll_leaves_it()
    {
        var range = Scroller.moveRange;
        for (var i = 0; i < 12; i++)
        {
            var z = TargetZ;
            // Each drag asks for up to 8 more units towards higher Z. The points are worked out
            // again in each round because the camera has moved since the last one.
            _game.Host.Drag(Screen(new Vector3(FarCoastX, 0f, z + 4f)), Screen(new Vector3(FarCoastX, 0f, z - 4f)), frames: 4);
            Assert.InRange(TargetZ, range.X, range.Y);
        }

        _game.Host.Run(3f);
        // The glide left from the last drag also ends at the upper limit, exactly on it and not
        // beyond.
        Assert.Equal(range.Y, TargetZ);

        Scroller.Autoscroll(range.Y + 20f);
        _game.Host.Run(Scroller.autoscrollDuration + 0.05f);
        // An autoscroll adds zOffset to the place it is given and may end outside moveRange. The
        // extra 0.05 seconds above carry the run past the last frame of the movement.
        Assert.Equal(range.Y + 20f + Scroller.zOffset, TargetZ, 0.01f);
        Assert.True(Scroller.Active);

        var z2 = TargetZ;
        _game.Host.PointerDown(Screen(new Vector3(FarCoastX, 0f, z2)));
        _game.Host.PointerMove(Screen(new Vector3(FarCoastX, 0f, z2 + 0.5f)));
        // This drag asks for half a unit back towards the range, yet the target lands on the limit
        // itself: the first dragged move clamps the whole position.
        Assert.Equal(range.Y, TargetZ);
        _game.Host.PointerUp(Screen(new Vector3(FarCoastX, 0f, z2 + 0.5f)));
    }

    [Fact]
    public void A_press_on_the_ground_stops_an_autoscroll_where_it_is()
    {
        var start = TargetZ;
        Scroller.Autoscroll(start + 30f);
        _game.Host.StepFrames(10);
        var halfway = TargetZ;
        // After 10 frames, a sixth of a second, the autoscroll must be under way but not finished,
        // or the press below would have nothing to stop.
        Assert.InRange(halfway, start + 1f, start + 29f);

        _game.Host.PointerDown(Screen(new Vector3(FarCoastX, 0f, halfway)));
        _game.Host.Run(1f);

        // The pointer never moves here, so the press alone counts as the start of a drag.
        Assert.Equal(1, _dragsStarted);
        Assert.Equal(halfway, TargetZ, 0.5f);
    }

    [Fact]
    public void The_mouse_wheel_zooms_by_its_speed_within_the_bounds()
    {
        var camera = Scroller.cam!;
        var fov = camera.FieldOfView;
        // With a positive speed one notch up widens the view by 4 degrees. The next scroll of -2
        // takes off 8, ending 4 below the start. Zooming about the pointer is turned off so that
        // this test deals with the angle alone.
        Scroller.mouseZoomSpeed = 4f;
        Scroller.zoomAboutPointer = false;

        _game.Host.Scroll(1f);
        Assert.Equal(fov + Scroller.mouseZoomSpeed, camera.FieldOfView, 0.001f);
        _game.Host.Scroll(-2f);
        Assert.Equal(fov - Scroller.mouseZoomSpeed, camera.FieldOfView, 0.001f);

        _game.Host.Scroll(100f);
        Assert.Equal(Scroller.zoomMaxBound, camera.FieldOfView);
        _game.Host.Scroll(-100f);
        Assert.Equal(Scroller.zoomMinBound, camera.FieldOfView);

        // Whatever else sets the field of view, the next frame brings it back within the bounds.
        camera.FieldOfView = 170f;
        _game.Host.Step();
        Assert.Equal(Scroller.zoomMaxBound, camera.FieldOfView);
    }

    [Fact]
    public void In_the_game_the_wheel_up_zooms_in_about_the_ground_under_the_pointer()
    {
        var camera = Scroller.cam!;
        var fov = camera.FieldOfView;
        // The point lies 4 units along the river from the middle of the view. A zoom about the
        // middle would shift the ground there, so holding it still takes a movement of the rig as
        // well.
        var pointer = Screen(new Vector3(FarCoastX, 0f, TargetZ + 4f));
        _game.Host.PointerMove(pointer);
        var held = Ground(pointer);

        _game.Host.Scroll(1f);

        Assert.True(camera.FieldOfView < fov, "wheel up narrows the view");
        Assert.Equal(held.Z, Ground(pointer).Z, 0.05f);
    }

    [Theory]
    [InlineData(KeyboardKeys.Right)]
    [InlineData(KeyboardKeys.D)]
    [InlineData(KeyboardKeys.Left)]
    [InlineData(KeyboardKeys.A)]
    public void The_keys_travel_along_the_river_and_home_comes_back(KeyboardKeys key)
    {
        var home = TargetZ;
        var screenX = Screen(new Vector3(FarCoastX, 0f, home)).X;

        _game.Host.Input.SetKeys(key);
        _game.Host.Run(0.25f);
        _game.Host.Input.SetKeys(KeyboardKeys.None);
        _game.Host.Step();

        // What stood in the middle moved the other way on screen, within the range of the drags.
        var moved = Screen(new Vector3(FarCoastX, 0f, home)).X - screenX;
        var rightwards = key is KeyboardKeys.Right or KeyboardKeys.D;
        // The sign is reversed on purpose: when the view travels right, the ground slides left on
        // the screen and its X falls. One pixel is the least shift that counts.
        Assert.True(rightwards ? moved < -1f : moved > 1f, $"{key} moved the view by {moved} pixels");
        Assert.InRange(TargetZ, Scroller.moveRange.X, Scroller.moveRange.Y);

        // One frame with the key down is enough to start the way home; it then runs as an
        // autoscroll, hence the wait for autoscrollDuration.
        _game.Host.Input.SetKeys(KeyboardKeys.Home);
        _game.Host.Step();
        _game.Host.Input.SetKeys(KeyboardKeys.None);
        _game.Host.Run(Scroller.autoscrollDuration + 0.1f);
        Assert.Equal(home, TargetZ, 0.01f);
    }

    [Fact]
    public void The_zoom_keys_zoom_and_a_switched_off_scroller_ignores_every_key()
    {
        var camera = Scroller.cam!;
        var fov = camera.FieldOfView;
        _game.Host.Input.SetKeys(KeyboardKeys.Plus);
        _game.Host.Run(0.2f);
        Assert.True(camera.FieldOfView < fov);

        Scroller.Active = false;
        var z = TargetZ;
        fov = camera.FieldOfView;
        // Keys are flags, so one run tries zoom and travel together. The field of view was read
        // again above because the plus key had already narrowed it.
        _game.Host.Input.SetKeys(KeyboardKeys.Minus | KeyboardKeys.Right);
        _game.Host.Run(0.2f);
        Assert.Equal(fov, camera.FieldOfView);
        Assert.Equal(z, TargetZ);
    }

    [Fact]
    public void Two_touches_moving_apart_zoom_in_by_the_touch_speed_and_the_wheel_is_then_ignored()
    {
        var camera = Scroller.cam!;
        Scroller.zoomMinBound = 20f;
        camera.FieldOfView = 45f;
        _game.Host.Input.TouchSupported = true;

        // The touches move 100 pixels further apart and the view narrows from 45 to 35 degrees, a
        // tenth of a degree per pixel. The wheel turns in the same frame and must add nothing to
        // that.
        _game.Host.Input.SetTouches(Pinch(200f, 100f));
        _game.Host.Scroll(5f);
        Assert.Equal(35f, camera.FieldOfView, 0.001f);

        // 300 pixels would take off 30 degrees and leave 5, so the lower bound of 20 set above
        // holds.
        _game.Host.Input.SetTouches(Pinch(400f, 300f));
        _game.Host.Step();
        Assert.Equal(20f, camera.FieldOfView);

        _game.Host.Input.SetTouches([]);
        _game.Host.Scroll(5f);
        Assert.Equal(20f, camera.FieldOfView);
    }

    [Fact]
    public void While_switched_off_nothing_moves_zooms_or_starts_a_drag()
    {
        var camera = Scroller.cam!;
        var z = TargetZ;
        var fov = camera.FieldOfView;
        Scroller.Active = false;

        _game.Host.Drag(Screen(new Vector3(FarCoastX, 0f, z + 2f)), Screen(new Vector3(FarCoastX, 0f, z - 2f)), frames: 4);
        _game.Host.Scroll(3f);

        Assert.Equal(0, _dragsStarted);
        Assert.Equal(z, TargetZ);
        Assert.Equal(fov, camera.FieldOfView);

        // Switching off in the middle of a glide stops it at once.
        Scroller.Active = true;
        _game.Host.Drag(Screen(new Vector3(FarCoastX, 0f, z + 2f)), Screen(new Vector3(FarCoastX, 0f, z - 2f)), frames: 4);
        // Makes sure that a glide is really running, since otherwise the stop below would prove
        // nothing.
        Assert.NotEqual(0f, Scroller.Speed);
        Scroller.Active = false;
        var glided = TargetZ;
        _game.Host.StepFrames(5);
        Assert.Equal((0f, glided), (Scroller.Speed, TargetZ));
    }

    [Fact]
    public void A_press_on_a_button_or_on_the_money_display_starts_no_drag()
    {
        var button = _game.Game.World.RiverController(0).levelUpgradeButton!;
        _game.Host.PointerDown(WorldClick.Aim(_game, button));
        _game.Host.PointerUp(WorldClick.Aim(_game, button));

        _game.Host.PointerDown(new Vector2(_game.Services.Screen.Width * 0.5f, 30f));
        _game.Host.PointerUp(new Vector2(_game.Services.Screen.Width * 0.5f, 30f));

        Assert.Equal(0, _dragsStarted);
    }

    /// <summary>Whether every drawn box of the station's price and of its plot stands between the window's sides.</summary>
    private static bool Whole(TestGame game, int factory)
    {
        var station = game.Game.World.FactoryController(0, factory).Transform;
        var camera = game.Game.World.MainCamera;
        var width = game.Services.Screen.Width;
        string[] parts = ["BuyButton", "FoundationRim"];
        // A renderer counts when it or its direct parent bears one of the names; deeper
        // descendants do not. Inactive objects are included, so a hidden price must fit too. The
        // names have to match the scene's objects, since All is true for an empty sequence. Only X
        // is compared, so the test says nothing about top and bottom.
        return station.SceneObject.GetComponentsInChildren<Orvella.Engine.Rendering.Renderer>(includeInactive: true)
            .Where(r => parts.Contains(r.SceneObject.Name) || parts.Contains(r.Transform.Parent?.SceneObject.Name))
            .SelectMany(r => new[] { r.WorldBounds.Min, r.WorldBounds.Max })
            .All(corner => camera.WorldToScreenPoint(corner).X is var x && x >= 0f && x <= width);
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(2560, 720, true)]
    [InlineData(500, 800, true)]   // a portrait window sees as far across as 4:3 does
    [InlineData(480, 900, true)]
    [InlineData(360, 900, false)]
    public void A_new_games_first_view_shows_the_first_station_and_its_price_whole_and_the_second_where_there_is_room(int width, int height, bool second)
    {
        // The window's size is set before the first step because the opening view is chosen for
        // it. The step of zero seconds then sets up the view without letting time pass.
        using var game = TestGame.Build();
        (game.Services.Screen.Width, game.Services.Screen.Height) = (width, height);
        game.Host.Step(0f);

        Assert.True(Whole(game, 0), $"{width}x{height}: the first station is cut");
        if (second)
        {
            Assert.True(Whole(game, 1), $"{width}x{height}: the second station is cut");
        }

        // Home comes back to this view, not to the one a wider window would start with.
        var scroller = game.Game.World.CameraScroller;
        var start = scroller.target!.Position.Z;
        scroller.Nudge(5f);
        game.Host.Input.SetKeys(KeyboardKeys.Home);
        game.Host.Step(1f / 60f);
        game.Host.Input.SetKeys(KeyboardKeys.None);
        game.Host.Run(scroller.autoscrollDuration + 0.1f);
        Assert.Equal(start, scroller.target.Position.Z, 0.01f);
    }

    [Fact]
    public void A_narrow_window_widens_the_view_to_see_as_far_across_as_four_to_three_and_keeps_the_players_zoom()
    {
        using var game = TestGame.Build();
        (game.Services.Screen.Width, game.Services.Screen.Height) = (500, 800);
        game.Host.Step(0f);
        var scroller = game.Game.World.CameraScroller;
        var camera = scroller.cam!;

        // The same width along the river as at 4:3 with the usual field of view.
        var across = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * 500f / 800f;
        // Half the view's width at unit distance is tan(half the vertical angle) × width / height,
        // and dividing degrees by 360 instead of 180 halves the angle. At 500×800 the aspect is
        // 0.625 against 1.333, so the tangent must be about 2.13 times as large.
        Assert.Equal(MathF.Tan(WorldScenery.CameraFieldOfView * MathF.PI / 360f) * 4f / 3f, across, 3);
        // The player's zoom is kept apart from the angle the camera uses: the narrow window widens
        // the latter and leaves this one alone. Back in a wide window the camera takes the zoom
        // unchanged, as the 30 degrees below show.
        Assert.Equal(WorldScenery.CameraFieldOfView, scroller.ZoomFieldOfView, 2);

        scroller.ZoomFieldOfView = 30f;
        (game.Services.Screen.Width, game.Services.Screen.Height) = (1280, 720);
        game.Host.Step(1f / 60f);
        Assert.Equal(30f, camera.FieldOfView, 2);
    }

    [Fact]
    public void Widening_the_river_moves_the_rig_out_and_up_and_widths_past_the_last_position_keep_it()
    {
        var positions = Scroller.cameraPositions!;
        // There is one position for each width from 0 up to the highest, with the rig's X and Y in
        // it; Z belongs to the scrolling.
        Assert.Equal(_game.River.WidthMaxLevel + 1, positions.Length);
        var rig = Scroller.Transform;
        Assert.Equal(positions[0], new Vector2(rig.Position.X, rig.Position.Y));

        _game.River.Width = 1;
        _game.Host.Run(Scroller.moveDuration * 0.5f);
        Assert.InRange(rig.Position.Y, positions[0].Y + 0.01f, positions[1].Y - 0.01f);
        _game.Host.Run(Scroller.moveDuration * 0.5f + 0.05f);
        Assert.Equal(positions[1].X, rig.Position.X, 0.001f);
        Assert.Equal(positions[1].Y, rig.Position.Y, 0.001f);
        Assert.True(positions[1].Y > positions[0].Y);

        var z = TargetZ;
        // This width lies beyond the end of the array, so the rig must stay at the last position,
        // and its place along the river must not change either.
        _game.River.Width = positions.Length + 2;
        _game.Host.Run(Scroller.moveDuration + 0.05f);
        Assert.Equal(positions[^1].X, rig.Position.X, 0.001f);
        Assert.Equal(positions[^1].Y, rig.Position.Y, 0.001f);
        Assert.Equal(z, TargetZ, 0.001f);
    }

    /// <summary>
    /// Two touches on one line, `distance` apart about x = 640, each having moved half of `growth`
    /// outwards in this frame. Pinch(200, 100) puts them at 540 and 740 with deltas of -50 and +50.
    /// </summary>
    private static Touch[] Pinch(float distance, float growth) =>
    [
        new(0, new Vector2(640f - (distance * 0.5f), 400f), new Vector2(-growth * 0.5f, 0f), TouchPhase.Moved),
        new(1, new Vector2(640f + (distance * 0.5f), 400f), new Vector2(growth * 0.5f, 0f), TouchPhase.Moved),
    ];

    private Vector2 Screen(Vector3 world)
    {
        var p = Scroller.cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the view ray through a screen point meets the water's level.</summary>
    private Vector3 Ground(Vector2 screen)
    {
        var ray = Scroller.cam!.ScreenPointToRay(screen);
        // Solves origin.Y + t × direction.Y = 0 for t. From a height of 20 with a direction Y of
        // -0.5, t is 40. The ray must not run level, or this divides by zero.
        var t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + (ray.Direction * t);
    }
}
