using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>Builds a wheel's upgrade button, its level counter and the controller that sells its levels.</summary>
internal static class WheelControlsBuilder
{
    private const float WheelButtonWidth = 1.9f;

    /// <summary>Beside the rotor along the river: the button on one side, the level counter on the other.</summary>
    private static readonly Vector3 WheelButtonOffset = new(0f, 1f, -2.75f);
    private static readonly Vector3 WheelCounterOffset = new(0f, 1f, 1.85f);

    /// <summary>
    /// The wheel's button and counter stand beside its rotor and under the wheel's own object, so
    /// that they shrink away with a wheel that is locked; the wheel's view marks the button exhausted.
    /// </summary>
    public static WheelController Build(WheelModel wheel, Player wallet, GameSettings settings)
    {
        var button = WorldButtons.Money(wheel.Transform, settings, "LevelButton", WheelButtonOffset, WheelButtonWidth);
        var counter = WorldButtons.Badge(wheel.Transform, "LevelCounter", WheelCounterOffset, WorldButtons.Facing);
        if (wheel.SceneObject.GetComponent<WheelView>() is { } view)
        {
            view.button = button;
            view.levelCounter = counter.SceneObject;
        }

        return wheel.SceneObject.AddComponent<WheelController>(c =>
        {
            c.wheel = wheel;
            c.wallet = wallet;
            c.gameSettings = settings;
            c.button = button;
            c.levelCounter = counter;
        });
    }
}
