using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>
/// Puts a marker on every in-world upgrade button (a probe the size of the button, which the
/// visibility pass tests) and builds the flag under the money display that counts the
/// affordable upgrades no camera sees.
/// </summary>
internal static class NotificatorBuilder
{
    public static readonly Vector2 FlagSize = new(172f, 88f);

    // Held at the top centre, just under the money display: the band between it and the far bank
    // holds nothing but trees, while the left edge meets the far row of wheels and, on a narrow
    // window, the booster widget stepped down. It slides out from under the display.
    public static readonly Vector2 VisiblePosition = new(0f, -(MoneyHud.PanelBottom + Gap));
    public static readonly Vector2 InvisiblePosition = new(0f, FlagSize.Y + 24f);

    // On a window much wider than tall the far bank rises to the money display, and the top row
    // has room: the flag stands there, beside the display on its left.
    public static readonly Vector2 BesideVisiblePosition = new(-((MoneyHud.PanelWidth / 2f) + Gap + (FlagSize.X / 2f)), -(MoneyHud.PanelTop + ((MoneyHud.PanelHeight - FlagSize.Y) / 2f)));
    public static readonly Vector2 BesideInvisiblePosition = BesideVisiblePosition with { Y = FlagSize.Y + 24f };

    internal const float Gap = 12f;

    /// <summary>Whether a screen this wide, in canvas units, has room for the flag between the booster widget and the money display.</summary>
    public static bool RoomBeside(float canvasWidth) =>
        (canvasWidth / 2f) + BesideVisiblePosition.X - (FlagSize.X / 2f) >= BoosterWidgetBuilder.RightEdge + Gap;

    internal static Notificator Build(Scene scene, PlayerData data, WorldControls world, Player wallet, RectTransform? toolsRow = null)
    {
        var rivers = new List<RiverWithVisibleData>();
        var factories = new List<FactoryWithVisibleData>();
        var wheels = new List<WheelWithVisibleData>();
        for (var r = 0; r < data.rivers.Length; r++)
        {
            var river = world.RiverController(r);
            if (river.levelUpgradeButton is { } level && river.widthUpgradeButton is { } width)
            {
                rivers.Add(new RiverWithVisibleData(data.rivers[r].model, Marker(level.Transform), Marker(width.Transform)));
            }

            var stations = data.rivers[r].factories;
            for (var f = 0; f < stations.Length; f++)
            {
                if (world.FactoryController(r, f).button is { } buy)
                {
                    factories.Add(new FactoryWithVisibleData(stations[f].model, Marker(buy.Transform)));
                }

                for (var w = 0; w < stations[f].wheels.Length; w++)
                {
                    if (world.WheelController(r, f, w).button is { } upgrade)
                    {
                        wheels.Add(new WheelWithVisibleData(stations[f].wheels[w].model, Marker(upgrade.Transform)));
                    }
                }
            }
        }

        var (flag, counter, button) = BuildFlag(scene);
        var canvas = flag.SceneObject.GetComponentInParent<Canvas>()!;
        var o = scene.CreateObject("Notificator", SceneIds.Notificator);
        var notificator = o.AddComponent<Notificator>(n =>
        {
            n.wallet = wallet;
            n.rivers = [.. rivers];
            n.factories = [.. factories];
            n.wheels = [.. wheels];
            n.visiblePosition = VisiblePosition;
            n.invisiblePosition = InvisiblePosition;
            n.flagIcon = flag;
            n.flagCounter = counter;
            n.flagButton = button;
            n.scroller = world.CameraScroller;
        });
        o.AddComponent<FlagPlacement>(p =>
        {
            p.notificator = notificator;
            p.canvas = canvas;
            p.toolsRow = toolsRow;
        });
        return notificator;
    }

    /// <summary>A probe over the button's own box: the price is what the player must see.</summary>
    private static VisibilityActor Marker(Transform button)
    {
        var o = button.SceneObject;
        var size = o.GetComponent<BoxCollider>()?.Size ?? Vector3.One;
        o.AddComponent<ViewProbe>(p => p.Size = size);
        return o.AddComponent<VisibilityActor>();
    }

    private static (RectTransform Flag, UIText Counter, Button Button) BuildFlag(Scene scene)
    {
        var canvas = scene.CreateCanvas("NotificatorCanvas", sortOrder: 9);
        var button = UiParts.Button(canvas.Transform, "Flag", FlagSize, InvisiblePosition, UiPalette.MoneyButton, UiPalette.MoneyButtonPressed, UiPalette.Disabled, FlagSize.Y / 2f);
        var flag = button.SceneObject.GetComponent<RectTransform>()!;
        flag.SetAnchors(new Vector2(0.5f, 1f));
        flag.Pivot = new Vector2(0.5f, 1f);
        flag.AnchoredPosition = InvisiblePosition;
        Orvella.UI.HudPiece.Mark(flag);
        UiParts.Icon(flag.Transform, "Arrow", "arrow", 44f, new Vector2(-44f, 0f), UiPalette.Text);
        var counter = UiParts.Text(flag.Transform, "Counter", "1", new Vector2(80f, 64f), new Vector2(28f, 0f), 46f, UiPalette.Text, bold: true);
        counter.RaycastTarget = false;
        return (flag, counter, button);
    }
}
