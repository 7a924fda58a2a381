using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Physics;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.World;

/// <summary>Clicks an in-world button of a running game through the pointer, as a player would.</summary>
internal static class WorldClick
{
    /// <summary>
    /// Glides the camera along the river over the button (as a drag would), then presses and
    /// releases on the button's place on the screen. Fails if something else would take the click.
    /// </summary>
    public static void Click(this TestGame game, UpgradeButton button) => game.Host.Click(Aim(game, button));

    /// <summary>The button's place on the screen with the camera over it; fails if something else would take the click.</summary>
    public static Vector2 Aim(TestGame game, UpgradeButton button)
    {
        var scroller = game.Game.World.CameraScroller;
        var collider = button.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{button.Name} has no collider.");
        var centre = collider.WorldBounds.Center;
        var target = scroller.target!;
        target.Position = target.Position with { Z = centre.Z };

        var p = scroller.cam!.WorldToScreenPoint(centre);
        var point = new Vector2(p.X, p.Y);
        if (button.SceneObject.ActiveInHierarchy)
        {
            Assert.True(PhysicsQuery.Raycast(game.Scene, scroller.cam.ScreenPointToRay(point), out var hit), $"A click on {button.Name} would hit nothing.");
            Assert.True(hit.SceneObject == button.SceneObject, $"A click on {button.Name} would hit {hit.SceneObject.Name}.");
        }

        return point;
    }
}
