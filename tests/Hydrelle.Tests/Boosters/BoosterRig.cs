using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Physics;
using Orvella.Engine.UI;
using Orvella;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Boosters;

/// <summary>The booster parts of a test game, and clicks on them through the scripted pointer.</summary>
internal static class BoosterRig
{
    public static BoosterModel TimeBooster(this TestGame game) => game.Game.Booster(BoosterType.TimeBooster)!;

    public static BoosterController TimeController(this TestGame game) => game.Game.Boosts.Controller(game.TimeBooster());

    public static BoosterView View(this TestGame game) => game.Game.Boosts.View!;

    /// <summary>Presses and releases the pointer on the middle of a screen control.</summary>
    public static void Tap(this TestGame game, RectTransform control) => game.Host.Click(control.GetScreenRect().Center);

    public static void Tap(this TestGame game, Button button) => game.Tap(button.GetComponent<RectTransform>()!);

    /// <summary>Glides the camera over the container, then taps it; fails if something else would take the tap.</summary>
    public static void Tap(this TestGame game, CollectableBoosterContainer container)
    {
        var scroller = game.Game.World.CameraScroller;
        var centre = container.GetComponent<BoxCollider>()!.WorldBounds.Center;
        scroller.target!.Position = scroller.target.Position with { Z = centre.Z };
        var p = scroller.cam!.WorldToScreenPoint(centre);
        var point = new Vector2(p.X, p.Y);
        Assert.True(PhysicsQuery.Raycast(game.Scene, scroller.cam.ScreenPointToRay(point), out var hit), $"A tap on {container.Name} would hit nothing.");
        Assert.True(hit.SceneObject == container.SceneObject, $"A tap on {container.Name} would hit {hit.SceneObject.Name}.");
        game.Host.Click(point);
    }
}
