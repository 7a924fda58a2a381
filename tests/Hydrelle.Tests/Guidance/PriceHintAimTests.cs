/*
 * Plays the opening of the game up to each of its first two price hints and checks that the hand's
 * tap would hit the button it advertises. AssertTapsOn follows the hand for a second of frames,
 * takes its highest point, projects it to the screen and casts a ray back into the scene from
 * there, as a real tap would. The order matters: the ground drag brings up the station's hint, and
 * only buying the station brings up the wheel's.
 */
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Hydrelle.Tests.World;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Guidance;

/// <summary>The price hints' hand taps where a tap buys: at the touch of each tap the fingertip is over the price's own button.</summary>
public sealed class PriceHintAimTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(500, 800)]
    public void At_every_window_shape_the_fingertip_lands_on_the_price_it_points_at(int width, int height)
    {
        using var game = TestGame.Build(TestBalances.Default);
        (game.Services.Screen.Width, game.Services.Screen.Height) = (width, height);
        game.Host.FrameStep = 1f / 60f;
        game.Host.Step();
        // The first tutorial has to be completed by a drag before the station's hint shows.
        FullResetTests.DragTheGround(game);
        game.Host.Run(1.5f);

        var (station, wheel) = (game.Game.Tutorial.PriceHints[0], game.Game.Tutorial.PriceHints[1]);
        Assert.True(station.Showing);
        AssertTapsOn(game, station, game.Game.World.FactoryController(0, 0).button!);

        // This purchase ends the station's hint and lets the wheel's hint begin.
        game.Click(game.Game.World.FactoryController(0, 0).button!);
        game.Host.Run(1.5f);
        Assert.True(wheel.Showing);
        AssertTapsOn(game, wheel, game.Game.World.WheelController(0, 0, 0).button!);
    }

    /// <summary>Follows one whole tap and takes the frame where the fingertip is highest: the touch.</summary>
    private static void AssertTapsOn(TestGame game, PriceHint hint, UpgradeButton price)
    {
        var camera = WorldPointerDispatcher.MainCamera(game.Scene)!;
        var screen = new Vector2(game.Services.Screen.Width, game.Services.Screen.Height);
        var touch = hint.hand!.Position;
        // Sixty frames are one second at the frame step set by the caller; a whole tap has to fit
        // in them, or the highest point found is not the touch.
        for (var frame = 0; frame < 60; frame++)
        {
            game.Host.Step();
            if (hint.hand.Position.Y > touch.Y)
            {
                touch = hint.hand.Position;
            }
        }

        var p = camera.WorldToScreenPoint(touch, screen);
        var point = new Vector2(p.X, p.Y);
        // The point must lie inside the window first, since a ray can also be cast through a point
        // the player could never tap.
        Assert.InRange(point.X, 0f, screen.X);
        Assert.InRange(point.Y, 0f, screen.Y);
        // The ray's hit decides, so a collider in front of the button fails the test even when the
        // fingertip is drawn over the price.
        Assert.True(PhysicsQuery.Raycast(game.Scene, camera.ScreenPointToRay(point, screen), out var hit), "The fingertip points at nothing.");
        Assert.True(hit.SceneObject == price.SceneObject, $"The fingertip taps {hit.SceneObject.Name}, not {price.Name}.");
    }
}
