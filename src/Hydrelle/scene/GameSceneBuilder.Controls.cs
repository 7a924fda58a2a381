using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>The upgrade controls of the production chain, the stations' views and the money display.</summary>
internal static partial class GameSceneBuilder
{
    /// <summary>Where a river's level and width buttons stand, on the near bank at the river's head.</summary>
    internal static readonly Vector3 RiverControlsOffset = new(0f, 0f, WorldLayout.HeadLength - 6f);

    private const float RiverButtonWidth = 2.4f;
    private const float WheelButtonWidth = 1.9f;

    /// <summary>Beside the rotor along the river: the button on one side, the level counter on the other.</summary>
    private static readonly Vector3 WheelButtonOffset = new(0f, 1f, -2.75f);
    private static readonly Vector3 WheelCounterOffset = new(0f, 1f, 1.85f);

    /// <summary>
    /// Needs the world laid out first: the river's buttons go onto its view's anchors and each
    /// wheel's button is handed to the wheel's view, which alone stops purchases at the top level.
    /// </summary>
    internal static void AddControls(GameScene game)
    {
        var acceleration = game.Data.factoryAcceleration;
        for (var r = 0; r < game.Data.rivers.Length; r++)
        {
            var river = game.River(r);
            AddRiverControls(game, river);

            var factories = game.Data.rivers[r].factories;
            for (var f = 0; f < factories.Length; f++)
            {
                var factory = factories[f].model;
                var previous = f > 0 ? factories[f - 1].model : null;
                var (controller, view) = StationBuilder.Build(factory.Transform, factory, previous, f, acceleration);
                game.Register(factory, controller, view);

                var wheels = factories[f].wheels;
                for (var w = 0; w < wheels.Length; w++)
                {
                    var wheel = wheels[w].model;
                    game.Register(wheel, AddWheelControls(wheel));
                }
            }
        }

        game.MoneyCanvas = MoneyHud.Build(game.Scene);
        game.ToolsRow = ToolsHud.Build(game.Scene);
    }

    /// <summary>
    /// The level button rides on the waterfall and the width button stands on the far shore, where
    /// the river's view lifts the one with the level and hides the other at the last width. Without
    /// those anchors both stand on the near bank at the river's head.
    /// </summary>
    private static void AddRiverControls(GameScene game, RiverModel river)
    {
        var controls = SceneParts.Empty(river.Transform, "RiverControls", RiverControlsOffset);
        var view = river.SceneObject.GetComponent<RiverView>();
        var levelAnchor = view?.waterfallButton is { ChildCount: > 0 } lifted ? lifted.GetChild(0) : null;
        var widthAnchor = view?.coastButton?.Transform;

        var level = levelAnchor is null
            ? WorldButtons.Money(controls, "LevelButton", new Vector3(-3.4f, 1.6f, -2.2f), RiverButtonWidth)
            : WorldButtons.Money(levelAnchor, "LevelButton", Vector3.Zero, RiverButtonWidth);
        SceneParts.Label(level.Transform, "Caption", new Vector3(0f, 0.95f, 0f), "WATER LEVEL", 0.42f, ControlPalette.TextOn);
        var icon = SceneParts.Empty(level.Transform, "LevelIcon", new Vector3((RiverButtonWidth * 0.5f) + 0.05f, 0.62f, -0.12f));
        SceneParts.Part(icon, "Arrow", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.5f, 0.45f, 0.2f), ControlPalette.Max);
        var counter = Badge(level.Transform, "LevelCounter", new Vector3(-(RiverButtonWidth * 0.5f) - 1f, 0f, 0f), Vector3.Zero);

        var width = widthAnchor is null
            ? WorldButtons.Money(controls, "WidthButton", new Vector3(-3.4f, 1.6f, 2.2f), RiverButtonWidth)
            : WorldButtons.Money(widthAnchor, "WidthButton", new Vector3(0f, 1f, 0f), RiverButtonWidth);
        SceneParts.Label(width.Transform, "Caption", new Vector3(0f, 0.95f, 0f), "WIDEN RIVER", 0.42f, ControlPalette.TextOn);

        var controller = controls.SceneObject.AddComponent<RiverController>(c =>
        {
            c.river = river;
            c.levelUpgradeButton = level;
            c.levelIcon = icon.SceneObject;
            c.levelCounter = counter;
            c.widthUpgradeButton = width;
        });
        game.Register(river, controller);
    }

    /// <summary>
    /// The wheel's button and counter stand beside its rotor and under the wheel's own object, so
    /// that they shrink away with a wheel that is locked; the wheel's view marks the button exhausted.
    /// </summary>
    private static WheelController AddWheelControls(WheelModel wheel)
    {
        var button = WorldButtons.Money(wheel.Transform, "LevelButton", WheelButtonOffset, WheelButtonWidth);
        var counter = Badge(wheel.Transform, "LevelCounter", WheelCounterOffset, WorldButtons.Facing);
        if (wheel.SceneObject.GetComponent<WheelView>() is { } view)
        {
            view.button = button;
            view.levelCounter = counter.SceneObject;
        }

        return wheel.SceneObject.AddComponent<WheelController>(c =>
        {
            c.wheel = wheel;
            c.button = button;
            c.levelCounter = counter;
        });
    }

    /// <summary>
    /// A number on a dark disc. The label sits on the badge's own object, so whoever shows or hides
    /// the counter's object takes the disc with it.
    /// </summary>
    private static TextLabel Badge(Transform parent, string name, Vector3 position, Vector3 facing)
    {
        var badge = SceneParts.Label(parent, name, position, string.Empty, 0.5f, ControlPalette.TextOn);
        badge.Transform.LocalEulerAngles = facing;
        var disc = SceneParts.Part(badge.Transform, "Disc", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.12f), new Vector3(0.95f, 0.12f, 0.95f), ControlPalette.Badge, new Vector3(90f, 0f, 0f));
        badge.Backdrop = disc.Material;
        badge.SceneObject.AddComponent<ScreenOverlay>(s => s.Height = 0.95f);
        return badge;
    }
}
