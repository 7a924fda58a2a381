using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the first tutorial (a hand that glides over the ground in front of the camera until the
/// first drag, with its caption at the foot of the screen) and the two price hints after it: the first station's price, then the first wheel's.
/// </summary>
internal static class TutorialBuilder
{
    public const string StationPriceKey = "tutorial_station_price";
    public const string WheelPriceKey = "tutorial_wheel_price";

    private const float HandSize = 120f;

    private const string DragCaption = "Drag to move along the river";

    /// <summary>The caption's box, and how high it stands over the bottom edge: below the road and the stations' timers.</summary>
    public static readonly Vector2 CaptionSize = new(520f, 52f);
    public const float CaptionGap = 24f;

    /// <summary>The glide's two ends in the camera's own space: across the middle of the view, a little low.</summary>
    private static readonly Vector3 GlideStart = new(3.4f, -2.2f, 14f);
    private static readonly Vector3 GlideEnd = new(-3.4f, -2.2f, 14f);

    private static readonly Color HandColor = Color.FromHex("#FFF4E0");

    internal static TutorialControls Build(Scene scene, PlayerData data, WorldControls world)
    {
        var scroller = world.CameraScroller;
        var canvas = scene.CreateCanvas("GuidanceCanvas", sortOrder: 12);

        var o = scene.CreateObject("Tutorial1", SceneIds.Tutorial1);
        var view = scroller.target ?? o.Transform;
        var start = SceneParts.Empty(view, "TutorialStart", GlideStart);
        var end = SceneParts.Empty(view, "TutorialEnd", GlideEnd);
        var hand = scene.CreateObject("TutorialHand", SceneIds.TutorialHand).Transform;
        var caption = UiParts.Text(canvas.Transform, "Caption", DragCaption, CaptionSize, new Vector2(0f, CaptionGap), 34f, UiPalette.Text, bold: true);
        caption.RaycastTarget = false;
        var line = caption.SceneObject.GetComponent<RectTransform>()!;
        line.SetAnchors(new Vector2(0.5f, 0f));
        line.Pivot = new Vector2(0.5f, 0f);
        line.SceneObject.SetActive(false);
        ScreenHand(canvas, "DragHand", hand, world.MainCamera, line);
        var tutorial = o.AddComponent<Tutorial1>(t =>
        {
            t.scroller = scroller;
            t.hand = hand;
            t.startPoint = start;
            t.endPoint = end;
        });

        var hints = new List<PriceHint>();
        if (data.rivers.Length > 0 && data.rivers[0].factories.Length > 0)
        {
            var station = world.FactoryController(0, 0);
            var first = Hint(scene, world.MainCamera, tutorial, canvas, SceneIds.StationPriceHint, StationPriceKey, null, station.button?.Transform, h => h.factory = data.rivers[0].factories[0].model);
            hints.Add(first);
            if (data.rivers[0].factories[0].wheels.Length > 0)
            {
                var wheel = world.WheelController(0, 0, 0);
                hints.Add(Hint(scene, world.MainCamera, tutorial, canvas, SceneIds.WheelPriceHint, WheelPriceKey, first, wheel.button?.Transform, h => h.wheel = data.rivers[0].factories[0].wheels[0].model));
            }
        }

        return new TutorialControls(tutorial, hints);
    }

    private static PriceHint Hint(Scene scene, Camera camera, Tutorial1 tutorial, Canvas canvas, int id, string key, PriceHint? previous, Transform? price, Action<PriceHint> target)
    {
        var o = scene.CreateObject(key, id);
        var hand = scene.CreateObject("Hand", o.Transform).Transform;
        ScreenHand(canvas, key, hand, camera);
        return o.AddComponent<PriceHint>(h =>
        {
            h.key = key;
            h.tutorial = tutorial;
            h.previous = previous;
            h.price = price;
            h.hand = hand;
            target(h);
        });
    }

    /// <summary>The hand's picture on the screen, its fingertip (the top of the icon) on the world object.</summary>
    private static Transform ScreenHand(Canvas canvas, string name, Transform target, Camera camera, RectTransform? caption = null)
    {
        var scene = canvas.Scene;
        var holder = scene.CreateUiObject(name, canvas.Transform, Vector2.Zero);
        var image = scene.CreateUiObject("Hand", holder.Transform, new Vector2(HandSize));
        image.Pivot = new Vector2(0.44f, 0.97f);
        UiParts.Icon(image.Transform, "Shadow", "hand", HandSize, new Vector2(5f, -5f), new Color(0f, 0f, 0f, 0.35f));
        UiParts.Icon(image.Transform, "Icon", "hand", HandSize, Vector2.Zero, HandColor);
        image.SceneObject.SetActive(false);
        holder.SceneObject.AddComponent<ScreenPointer>(p =>
        {
            p.target = target;
            p.cam = camera;
            p.image = image;
            p.caption = caption;
            p.captionGap = CaptionGap;
        });
        return image.Transform;
    }
}
