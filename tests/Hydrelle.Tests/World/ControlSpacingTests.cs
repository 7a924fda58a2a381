/*
 * Checks that the boxes of the controls drawn over the world do not overlap on the screen. Open
 * builds a game at a given window size and text scale, Develop optionally raises it to a crowded
 * late state, and AssertApart sets the zoom, runs one frame and compares the boxes in pairs. The
 * boxes are worked out here from the meshes and the group's growth, so the layout is judged by
 * what is drawn and not by its own figures.
 */
using System.Numerics;
using Hydrelle.Testing;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.World;

/// <summary>
/// The controls printed over the world (price pills, level badges, name boards) grow to stay
/// readable, and none grows over another: every two of them on the screen stay apart as the window
/// draws them, at every window size and zoom, in a new game and in a developed one.
/// </summary>
public class ControlSpacingTests
{
    /// <summary>
    /// Each row gives width, height, zoom and text scale, and both theories use the same rows. The
    /// zoom names are read in AssertApart, where a name other than "in" or "out" means the usual
    /// field of view.
    /// </summary>
    public static TheoryData<int, int, string, float> Views => new()
    {
        { 1280, 720, "default", 1f },
        { 1280, 720, "in", 1f },
        { 1280, 720, "out", 1f },
        { 800, 600, "default", 1f },
        { 800, 600, "out", 1f },
        { 1920, 1080, "default", 1f },
        { 1920, 1080, "out", 1.5f },
        { 1280, 720, "default", 1.5f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void No_two_controls_meet_in_a_developed_game(int width, int height, string zoom, float textScale)
    {
        var (game, host) = Open(width, height, textScale);
        Develop(game, host);
        AssertApart(game, host, zoom);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void No_two_controls_meet_in_a_new_game(int width, int height, string zoom, float textScale)
    {
        var (game, host) = Open(width, height, textScale);
        host.Step(0f);
        AssertApart(game, host, zoom);
    }

    [Fact]
    public void A_badge_printed_on_a_button_grows_with_it_and_a_crowded_control_gives_way()
    {
        var (game, host) = Open(1280, 720, 1f);
        Develop(game, host);
        var camera = Camera.MainIn(game.Scene)!;
        var screen = game.Scene.Services.Screen;

        // The river's level counter is part of its button: one group, one growth.
        var river = game.Scene.FindAll<RiverController>().First();
        // The button carries the overlay itself, while the counter finds it by searching upwards
        // through its parents; both must reach the same object.
        Assert.Same(river.levelUpgradeButton!.SceneObject.GetComponent<ScreenOverlay>(), river.levelCounter!.SceneObject.GetComponentInParent<ScreenOverlay>());

        // Zoomed out, the far wheels' rows are too close for the floor: their pills stop short of it.
        camera.FieldOfView = WorldScenery.CameraZoom.Y;
        host.Step(1f / 60f);
        var pills = game.Scene.FindAll<WheelController>().Select(c => c.button!.SceneObject.GetComponent<ScreenOverlay>()!).ToList();
        // Room is the share of its growth a control may take. At least one pill must be held below
        // 1, which shows that the case is really crowded, and none may fall to zero.
        Assert.Contains(pills, p => p.Room(camera, screen) < 1f);
        Assert.All(pills, p => Assert.InRange(p.Room(camera, screen), 0.01f, 1f));
    }

    private static (GameScene Game, HeadlessHost Host) Open(int width, int height, float textScale)
    {
        var game = DevelopedGames.Build(DevelopedGames.Balance());
        var screen = game.Scene.Services.Screen;
        // Size and text scale are set before the scene opens, so the first layout already uses
        // them.
        screen.Width = width;
        screen.Height = height;
        screen.TextScale = textScale;
        var host = new HeadlessHost(game.Scene);
        game.Scene.Open();
        return (game, host);
    }

    /// <summary>As the screenshots' developed game: every station, the widest river, the water half way, wheels of spread levels.</summary>
    private static void Develop(GameScene game, HeadlessHost host)
    {
        host.Step(0f);
        var river = game.River(0);
        river.Width = river.WidthMaxLevel;
        river.Level = river.MaxLevel / 2;
        for (var f = 0; f < game.Data.Rivers[0].Factories.Length; f++)
        {
            var factory = game.Factory(0, f);
            factory.Level = 1;
            // The loop below raises only wheels that are active, so the first one has to be
            // activated before it.
            factory.TryActivateFirstWheel();
            var w = 0;
            foreach (var wheel in game.Wheels(0, f))
            {
                // Spreads the levels so that the labels differ in length: station 2, wheel 1 gets
                // 1 + 6 + 2 = 9, or its highest level if that is lower.
                var level = Math.Clamp(1 + (f * 3) + (w * 2), 1, wheel.MaxLevel);
                while (wheel.Active && wheel.Level < level)
                {
                    wheel.Level++;
                }

                w++;
            }
        }

        // 300 frames are five seconds, time for the animations set off above to settle before
        // anything is measured.
        for (var i = 0; i < 300; i++)
        {
            host.Step(1f / 60f);
        }
    }

    private static void AssertApart(GameScene game, HeadlessHost host, string zoom)
    {
        var camera = Camera.MainIn(game.Scene)!;
        camera.FieldOfView = zoom switch
        {
            "in" => WorldScenery.CameraZoom.X,
            "out" => WorldScenery.CameraZoom.Y,
            _ => WorldScenery.CameraFieldOfView,
        };
        // Growth and room depend on the camera, so a frame must run after the zoom changes and
        // before the boxes are taken.
        host.Step(1f / 60f);

        var screen = game.Scene.Services.Screen;
        var view = new ScreenRect(Vector2.Zero, new Vector2(screen.Width, screen.Height));
        // Groups that draw nothing have no box, and those outside the window cannot meet on the
        // screen; both are dropped.
        var drawn = game.Scene.FindAll<ScreenOverlay>()
            .Where(o => o.KeepsApart)
            .Select(o => (Name: PathOf(o.Transform), Box: DrawnBox(o, camera, screen)))
            .Where(d => d.Box is { } box && box.Overlaps(view))
            .ToList();
        // Without this the pair loop would pass on an empty list.
        Assert.NotEmpty(drawn);
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                Assert.False(drawn[i].Box!.Value.Overlaps(drawn[j].Box!.Value), $"{drawn[i].Name} {drawn[i].Box} meets {drawn[j].Name} {drawn[j].Box}");
            }
        }
    }

    /// <summary>The box the window fills with the group's shapes: each grown about the group's position, then projected.</summary>
    private static ScreenRect? DrawnBox(ScreenOverlay overlay, Camera camera, ScreenInfo screen)
    {
        var size = new Vector2(screen.Width, screen.Height);
        // Scales about the group's own position, so its shapes spread out from that point together
        // instead of each about its own centre.
        var grow = Matrix4x4.CreateScale(overlay.Growth(camera, screen), overlay.Transform.Position);
        ScreenRect? box = null;
        foreach (var r in overlay.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Shapes of a group nested inside this one are measured with that group, and those
            // shrunk to almost nothing (a scale vector shorter than 0.0001) are not visible.
            if (!ReferenceEquals(r.Overlay, overlay) || r.Transform.LossyScale.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var local = MeshRenderer.LocalBounds(r.Shape);
            var m = r.Transform.LocalToWorldMatrix * grow;
            for (var c = 0; c < 8; c++)
            {
                // The three bits of c choose the side on each axis: c = 5 is binary 101, so X and
                // Z are positive and Y negative. All eight corners are needed because a turned box
                // in perspective can have its outermost point at any of them.
                var sign = new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local.Center + (local.Extents * sign), m), size);
                var point = new Vector2(p.X, p.Y);
                box = box is { } b ? new ScreenRect(Vector2.Min(b.Min, point), Vector2.Max(b.Max, point)) : new ScreenRect(point, point);
            }
        }

        return box;
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    private readonly record struct ScreenRect(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that merely share an edge do not overlap: 0 to 10
        /// and 10 to 20 are apart.
        /// </summary>
        public bool Overlaps(ScreenRect other) =>
            Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }
}
