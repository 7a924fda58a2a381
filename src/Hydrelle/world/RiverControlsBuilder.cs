using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>Builds a river's level and width buttons, the level counter and the controller that sells both upgrades.</summary>
internal static class RiverControlsBuilder
{
    /// <summary>Where a river's level and width buttons stand, on the near bank at the river's head.</summary>
    internal static readonly Vector3 RiverControlsOffset = new(0f, 0f, WorldLayout.HeadLength - 6f);

    private const float RiverButtonWidth = 2.4f;

    /// <summary>
    /// The level button rides on the waterfall and the width button stands on the far shore, where
    /// the river's view lifts the one with the level and hides the other at the last width. Without
    /// those anchors both stand on the near bank at the river's head.
    /// </summary>
    public static RiverController Build(RiverModel river, Player wallet, GameSettings settings)
    {
        var controls = SceneParts.Empty(river.Transform, "RiverControls", RiverControlsOffset);
        var view = river.SceneObject.GetComponent<RiverView>();
        var levelAnchor = view?.waterfallButton is { ChildCount: > 0 } lifted ? lifted.GetChild(0) : null;
        var widthAnchor = view?.coastButton?.Transform;

        var level = levelAnchor is null
            ? WorldButtons.Money(controls, settings, "LevelButton", new Vector3(-3.4f, 1.6f, -2.2f), RiverButtonWidth)
            : WorldButtons.Money(levelAnchor, settings, "LevelButton", Vector3.Zero, RiverButtonWidth);
        SceneParts.Label(level.Transform, "Caption", new Vector3(0f, 0.95f, 0f), "WATER LEVEL", 0.42f, ControlPalette.TextOn);
        var icon = SceneParts.Empty(level.Transform, "LevelIcon", new Vector3((RiverButtonWidth * 0.5f) + 0.05f, 0.62f, -0.12f));
        SceneParts.Part(icon, "Arrow", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.5f, 0.45f, 0.2f), ControlPalette.Max);
        // The counter is printed on the button, left of its round end with a gap that grows with it.
        var counter = WorldButtons.Badge(level.Transform, "LevelCounter", new Vector3(-(RiverButtonWidth * 0.5f) - 1.25f, 0f, 0f), Vector3.Zero);

        var width = widthAnchor is null
            ? WorldButtons.Money(controls, settings, "WidthButton", new Vector3(-3.4f, 1.6f, 2.2f), RiverButtonWidth)
            : WorldButtons.Money(widthAnchor, settings, "WidthButton", new Vector3(0f, 1f, 0f), RiverButtonWidth);
        SceneParts.Label(width.Transform, "Caption", new Vector3(0f, 0.95f, 0f), "WIDEN RIVER", 0.42f, ControlPalette.TextOn);

        var controller = controls.SceneObject.AddComponent<RiverController>(c =>
        {
            c.river = river;
            c.wallet = wallet;
            c.gameSettings = settings;
            c.levelUpgradeButton = level;
            c.levelIcon = icon.SceneObject;
            c.levelCounter = counter;
            c.widthUpgradeButton = width;
        });
        return controller;
    }
}
