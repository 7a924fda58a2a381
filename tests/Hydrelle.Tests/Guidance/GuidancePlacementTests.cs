/*
 * Starts the game on a fresh or a developed save at several window sizes, moves the camera rig
 * through nine evenly spaced places of its range, and compares two screen rectangles, the flag's
 * and the caption's, with the drawn box of each overlay found in the scene. Developed fills the
 * store with the save that shows many controls, and ScreenBox turns an overlay's world bounds into
 * that box, or null when there is nothing to compare. Overlaps are gathered over the whole walk
 * and asserted once at the end, so a failure lists them together with the camera position of each.
 */
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Rendering;
using Orvella.Engine.Storage;
using Orvella.Engine.UI;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Guidance;

/// <summary>
/// The upgrade flag and the first tutorial's caption are screen pieces laid over the world: wherever
/// the camera stands along the river they must leave every price, badge and timer on the ground readable.
/// </summary>
public sealed class GuidancePlacementTests
{
    /// <summary>Three stations with running accelerations, every wheel turning, the river at its last width, the tutorial not done.</summary>
    private static MemoryKeyValueStore Developed()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("player_money_1", "5000000");
        store.SetInt("river_width_1000", 4);
        store.SetInt("river_level_1000", 6);
        foreach (var station in new[] { 1100, 1200, 1300 })
        {
            store.SetInt($"factory_level_{station}", 1);
            // The remaining time far exceeds the short run of the test, so the timers are still up
            // while the camera walks the river.
            store.SetFloat($"factory_acceleration_{station}", 500f);
            // Wheel keys are the station's number plus 1 to 5: station 1100 gets wheels 1101 to
            // 1105, at levels 6 to 10.
            for (var w = 1; w <= 5; w++)
            {
                store.SetInt($"wheel_active_{station + w}", 1);
                store.SetInt($"wheel_level_{station + w}", 5 + w);
            }
        }

        return store;
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(600, 800, true)]
    [InlineData(1800, 600, true)]
    [InlineData(1800, 600, false)]
    [InlineData(2560, 1080, false)]
    public void The_flag_and_the_drag_caption_cover_no_control_on_the_ground_anywhere_along_the_river(int width, int height, bool developed)
    {
        using var game = TestGame.Start(TestBalances.Default, developed ? Developed() : new MemoryKeyValueStore());
        (game.Services.Screen.Width, game.Services.Screen.Height) = (width, height);
        game.Host.FrameStep = 1f / 60f;
        game.Host.Run(1f);

        var flag = game.Game.Notificator.flagIcon!;
        // Set by hand, so the flag is measured where it is seen and the check does not depend on
        // its having anything to count.
        flag.AnchoredPosition = game.Game.Notificator.visiblePosition;
        // Single also demands that exactly one pointer in the scene has a caption; a second one
        // would throw here.
        var caption = game.Scene.FindAll<ScreenPointer>().Select(p => p.caption).Single(c => c is not null)!;
        // A hidden caption would make the overlap check below pass without proving anything.
        Assert.True(caption.SceneObject.ActiveInHierarchy);

        var scroller = game.Game.World.CameraScroller;
        var rig = scroller.target!;
        var camera = game.Game.World.MainCamera;
        var covered = new List<string>();
        for (var step = 0; step <= 8; step++)
        {
            // Step 0 stands at moveRange.X, step 4 in the middle and step 8 at moveRange.Y, so
            // both ends of the river are included.
            rig.Position = rig.Position with { Z = scroller.moveRange.X + ((scroller.moveRange.Y - scroller.moveRange.X) * step / 8f) };
            game.Host.Step();
            var pieces = new[] { ("flag", flag.GetScreenRect()), ("caption", caption.GetScreenRect()) };
            foreach (var overlay in game.Scene.FindAll<ScreenOverlay>())
            {
                // Null means that the overlay is off, has nothing drawn or reaches behind the near
                // plane, so there is no box to cover.
                if (ScreenBox(overlay, camera, game.Services.Screen) is not { } box)
                {
                    continue;
                }

                foreach (var (name, rect) in pieces)
                {
                    // The comparisons are strict, so pieces that only touch do not count: a flag
                    // ending at x 100 does not cover a box beginning at 100.
                    if (rect.Left < box.Max.X && box.Min.X < rect.Right && rect.Top < box.Max.Y && box.Min.Y < rect.Bottom)
                    {
                        covered.Add($"{name} {rect} covers {overlay.SceneObject.Name} {box} at z {rig.Position.Z:0}");
                    }
                }
            }
        }

        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>What the player sees of a control: its shapes and labels, grown about its position as drawn.</summary>
    private static (Vector2 Min, Vector2 Max)? ScreenBox(ScreenOverlay overlay, Camera camera, Orvella.Engine.ScreenInfo screen)
    {
        if (!overlay.IsActiveAndEnabled)
        {
            return null;
        }

        // The limits start inverted, so the first projected corner replaces both; if no renderer
        // qualifies they stay inverted and the width check after the loop returns null.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var renderer in overlay.SceneObject.GetComponentsInChildren<Renderer>())
        {
            // A renderer that belongs to another overlay nested below this one is left to that
            // overlay's own box.
            if (!renderer.IsActiveAndEnabled || !ReferenceEquals(renderer.Overlay, overlay))
            {
                continue;
            }

            var b = renderer.WorldBounds;
            for (var c = 0; c < 8; c++)
            {
                // The three bits of c choose between minimum and maximum on each axis, which gives
                // the eight corners: c = 5 takes Max.X, Min.Y and Max.Z.
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = camera.WorldToScreenPoint(corner);
                // A corner at or before the near plane has no usable screen position, and one such
                // corner drops the whole overlay rather than only that corner.
                if (p.Z <= camera.NearClip)
                {
                    return null;
                }

                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        // Written as a negation so that NaN limits are rejected along with an empty or zero-width
        // box.
        if (!(max.X > min.X))
        {
            return null;
        }

        var centre = camera.WorldToScreenPoint(overlay.Transform.Position);
        var pivot = new Vector2(centre.X, centre.Y);
        var growth = overlay.Growth(camera, screen);
        // Scales the distances from the pivot, not the coordinates: with the pivot at 100, an edge
        // at 90 and a growth of 2, the edge moves to 80.
        return (pivot + ((min - pivot) * growth), pivot + ((max - pivot) * growth));
    }
}
