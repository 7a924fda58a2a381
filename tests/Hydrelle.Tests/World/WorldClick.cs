using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.World;

/// <summary>Clicks an in-world button of a running game through the pointer, as a player would.</summary>
internal static class WorldClick
{
    /// <summary>
    /// Brings the camera over the button (as a drag along the river would), then presses and
    /// releases on the button's place on the screen. Fails if something else would take the click.
    /// </summary>
    public static void Click(this TestGame game, UpgradeButton button)
    {
        var point = Aim(game, button);
        game.Host.Click(point);
    }

    /// <summary>The screen point of the button with the camera brought over it; checks that the pointer would hit it.</summary>
    public static Vector2 Aim(TestGame game, UpgradeButton button)
    {
        var camera = WorldPointerDispatcher.MainCamera(game.Scene) ?? throw new InvalidOperationException("The game has no camera.");
        var collider = button.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{button.Name} has no collider.");
        var centre = collider.WorldBounds.Center;
        camera.Transform.Position = centre - (camera.Transform.Forward * 18f);

        var screen = new Vector2(game.Services.Screen.Width, game.Services.Screen.Height);
        var p = camera.WorldToScreenPoint(centre, screen);
        var point = new Vector2(p.X, p.Y);
        if (button.SceneObject.ActiveInHierarchy && PhysicsQuery.Raycast(game.Scene, camera.ScreenPointToRay(point, screen), out var hit))
        {
            Assert.True(hit.SceneObject == button.SceneObject, $"A click on {button.Name} would hit {hit.SceneObject.Name}.");
        }

        return point;
    }
}
