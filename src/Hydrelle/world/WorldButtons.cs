using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the in-world upgrade buttons: a rounded slab turned towards the camera, its price on it,
/// and a gold "MAX" in place of the price once the upgrade is exhausted.
/// </summary>
internal static class WorldButtons
{
    public const float Height = 0.9f;
    public const float Depth = 0.3f;

    /// <summary>Turned and tilted back so that the face looks straight at the camera over the near bank.</summary>
    public static readonly Vector3 Facing = new(WorldScenery.CameraPitch, 90f, 0f);

    /// <summary>A button priced in money: green when affordable, grey when not.</summary>
    public static UpgradeButton Money(Transform parent, GameSettings settings, string name, Vector3 position, float width = 2.4f) =>
        Create(parent, settings, name, position, width, ControlPalette.Affordable, ControlPalette.AffordablePressed, ControlPalette.TextOn, "$");

    /// <summary>A button priced in gold: amber when affordable, grey with a gold price when not.</summary>
    public static UpgradeButton Gold(Transform parent, GameSettings settings, string name, Vector3 position, float width = 2.4f)
    {
        var button = Create(parent, settings, name, position, width, ControlPalette.GoldAffordable, ControlPalette.GoldPressed, ControlPalette.GoldInk, string.Empty);
        button.costDisableColor = ControlPalette.GoldText;
        button.costPressedColor = ControlPalette.GoldInk;

        // A gem beside the price says which currency it is.
        SceneParts.Part(button.Transform, "Gem", PrimitiveShape.Cube, new Vector3(-(width * 0.5f) + 0.35f, 0f, -Depth * 0.6f), new Vector3(0.42f, 0.42f, 0.2f), ControlPalette.Gem, new Vector3(0f, 0f, 45f));
        if (button.cost is { } cost)
        {
            cost.Transform.LocalPosition = cost.Transform.LocalPosition with { X = 0.25f };
        }

        if (button.pill is { } pill)
        {
            pill.textX = 0.25f;
        }

        return button;
    }

    private static UpgradeButton Create(Transform parent, GameSettings settings, string name, Vector3 position, float width, Color enabled, Color pressed, Color text, string postfix)
    {
        var scene = parent.SceneObject.Scene;
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = Facing;
        var collider = o.AddComponent<BoxCollider>(c => c.Size = new Vector3(width + Height, Height, Depth + 0.2f));

        // The body and its two round ends share one material, so the button's colour tween covers all three.
        var body = SceneParts.Part(o.Transform, "Body", PrimitiveShape.Cube, Vector3.Zero, new Vector3(width, Height, Depth), ControlPalette.Unaffordable);
        var material = body.Material;
        var caps = new Transform[2];
        foreach (var side in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var cap = SceneParts.Part(o.Transform, side < 0 ? "CapLeft" : "CapRight", PrimitiveShape.Cylinder, new Vector3(side * width, 0f, 0f), new Vector3(Height, Depth, Height), ControlPalette.Unaffordable, new Vector3(90f, 0f, 0f));
            cap.Material = material;
            caps[side < 0 ? 0 : 1] = cap.Transform;
        }

        var cost = SceneParts.Label(o.Transform, "Cost", new Vector3(0f, 0f, -Depth), string.Empty, 0.55f, ControlPalette.TextOff);
        var max = SceneParts.Label(o.Transform, "Max", new Vector3(0f, 0f, -Depth), "MAX", 0.6f, ControlPalette.Max);
        cost.Backdrop = material;
        max.Backdrop = material;
        max.SceneObject.SetActive(false);

        // A price is read over the world, not in it: no wheel or tree in front may hide it.
        o.AddComponent<ScreenOverlay>(s => s.Height = Height);
        var pill = o.AddComponent<PricePill>(p =>
        {
            p.body = body;
            p.capLeft = caps[0];
            p.capRight = caps[1];
            p.collider = collider;
            p.cost = cost;
            p.width = width;
            p.height = Height;
        });

        return o.AddComponent<UpgradeButton>(b =>
        {
            b.gameSettings = settings;
            b.background = body;
            b.bgEnableColor = enabled;
            b.bgDisableColor = ControlPalette.Unaffordable;
            b.bgPressedColor = pressed;
            b.cost = cost;
            b.costEnableColor = text;
            b.costDisableColor = ControlPalette.TextOff;
            b.costPressedColor = ControlPalette.TextPressed;
            b.maxLevelLabel = max.SceneObject;
            b.postfix = postfix;
            b.pill = pill;
        });
    }

    /// <summary>
    /// A number on a dark disc. The label sits on the badge's own object, so whoever shows or hides
    /// the counter's object takes the disc with it. Standing alone it keeps clear of its neighbours
    /// as every control over the world does.
    /// </summary>
    public static TextLabel Badge(Transform parent, string name, Vector3 position, Vector3 facing)
    {
        var badge = SceneParts.Label(parent, name, position, string.Empty, 0.5f, ControlPalette.TextOn);
        badge.Transform.LocalEulerAngles = facing;
        var disc = SceneParts.Part(badge.Transform, "Disc", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.12f), new Vector3(0.95f, 0.12f, 0.95f), ControlPalette.Badge, new Vector3(90f, 0f, 0f));
        badge.Backdrop = disc.Material;

        // A badge beside a control grows with it, about the control's centre, so the enlarged pill
        // never reaches over it; one standing alone grows about its own.
        if (parent.SceneObject.GetComponentInParent<ScreenOverlay>() is null)
        {
            badge.SceneObject.AddComponent<ScreenOverlay>(s => s.Height = 0.95f);
        }

        return badge;
    }
}
