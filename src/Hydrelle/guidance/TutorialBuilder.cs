using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;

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

    internal static void Add(GameScene game)
    {
        var scene = game.Scene;
        var scroller = game.CameraScroller;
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
        ScreenHand(canvas, "DragHand", hand, game.MainCamera, line);
        game.Tutorial1 = o.AddComponent<Tutorial1>(t =>
        {
            t.scroller = scroller;
            t.hand = hand;
            t.startPoint = start;
            t.endPoint = end;
        });

        var hints = new List<PriceHint>();
        if (game.Data.rivers.Length > 0 && game.Data.rivers[0].factories.Length > 0)
        {
            var station = game.FactoryController(0, 0);
            var first = Hint(game, canvas, SceneIds.StationPriceHint, StationPriceKey, null, station.button?.Transform, h => h.factory = game.Factory(0, 0));
            hints.Add(first);
            if (game.Data.rivers[0].factories[0].wheels.Length > 0)
            {
                var wheel = game.WheelController(0, 0, 0);
                hints.Add(Hint(game, canvas, SceneIds.WheelPriceHint, WheelPriceKey, first, wheel.button?.Transform, h => h.wheel = game.Wheel(0, 0, 0)));
            }
        }

        game.PriceHints = hints;
    }

    /// <summary>Keeps the tutorial and the hints off the screen and out of the store while the auto-player plays; before the scene opens.</summary>
    internal static void StandAsideForAutoPlayer(GameScene game)
    {
        game.Tutorial1.autoPlayerAtControls = true;
        foreach (var hint in game.PriceHints)
        {
            hint.autoPlayerAtControls = true;
        }
    }

    private static PriceHint Hint(GameScene game, Canvas canvas, int id, string key, PriceHint? previous, Transform? price, Action<PriceHint> target)
    {
        var o = game.Scene.CreateObject(key, id);
        var hand = game.Scene.CreateObject("Hand", o.Transform).Transform;
        ScreenHand(canvas, key, hand, game.MainCamera);
        return o.AddComponent<PriceHint>(h =>
        {
            h.key = key;
            h.tutorial = game.Tutorial1;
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
