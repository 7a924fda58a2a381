using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UI;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the time booster's widget at the top left of the screen: the booster's icon with the
/// count on a badge, the use button (or, with none held, the offer of one for an advertisement),
/// and the timer row that the widget opens downwards to show while the booster runs.
/// </summary>
internal static class BoosterWidgetBuilder
{
    private const float Width = 380f;
    private const float Left = 24f;

    /// <summary>Where the widget ends, in canvas units from the left edge: the top-left corner is its.</summary>
    public const float RightEdge = Left + Width;
    private const float RowHeight = 104f;
    private const float TimerHeight = 64f;

    // The right edge of the rewarded offer's play icon, from the middle of its button.
    private const float PlayIconRight = -48f;

    private static readonly Color Panel = new(0.05f, 0.07f, 0.1f, 0.62f);
    private static readonly Color Icon = Color.FromHex("#7FD7FF");
    private static readonly Color CountBadge = Color.FromHex("#FFC83D");
    private static readonly Color CountText = Color.FromHex("#1F2A37");
    private static readonly Color Use = UiPalette.MoneyButton;
    private static readonly Color Offer = UiPalette.GoldButton;
    private static readonly Color Text = Color.FromHex("#FFFFFF");
    private static readonly Color Timer = Color.FromHex("#8BE28B");

    /// <summary>The widget and its parts; the icon is where the flying tokens land.</summary>
    public static (BoosterView View, UIBoosterReward Reward, BoosterButtonTutorial Tutorial, RectTransform Icon) Build(
        Scene scene, BoosterModel booster, BoosterData record, BoosterController controller, RectTransform[]? stayClearOf = null)
    {
        var canvas = scene.CreateCanvas("BoosterCanvas", sortOrder: 10);
        var widget = scene.CreateUiObject("TimeBoosterWidget", canvas.Transform, new Vector2(Width, RowHeight + TimerHeight), new Vector2(Left, -16f));
        widget.SetAnchors(new Vector2(0f, 1f));
        widget.Pivot = new Vector2(0f, 1f);
        HudPiece.Mark(widget);
        if (stayClearOf is not null)
        {
            // On a narrow window the money display and its BUY switch reach over to the widget: it steps down below them.
            widget.SceneObject.AddComponent<UIStayClear>(c =>
            {
                c.row = widget;
                c.avoid = stayClearOf;
                c.gap = 12f;
                c.topOffset = -16f;
            });
        }

        var back = scene.CreateUiObject("Back", widget.Transform, Vector2.Zero);
        back.Stretch();
        back.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Panel;
            i.CornerRadius = 30f;
        });

        var icon = TopLeft(scene, widget, "Icon", new Vector2(76f), new Vector2(18f, -14f));
        icon.SceneObject.AddComponent<Image>(i =>
        {
            i.IconName = "clock";
            i.Color = Icon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        var badge = TopLeft(scene, widget, "CountBadge", new Vector2(46f), new Vector2(70f, -6f));
        badge.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = CountBadge;
            i.CornerRadius = 23f;
            i.RaycastTarget = false;
        });
        var count = Label(badge, "Count", "0", 30f, CountText);

        var caption = string.Create(CultureInfo.InvariantCulture, $"USE  ×{record.Modifier:0.##}");
        var use = ButtonAt(scene, widget, "UseButton", Use, out var useButton);
        Label(use, "Caption", caption, 34f, Text);

        var offer = ButtonAt(scene, widget, "RewardButton", Offer, out var offerButton);
        var play = scene.CreateUiObject("Play", offer.Transform, new Vector2(44f), new Vector2(PlayIconRight - 22f, 0f));
        play.SceneObject.AddComponent<Image>(i =>
        {
            i.IconName = "play";
            i.Color = Text;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        // The caption's box starts right of the play icon: a larger text shrinks into it instead
        // of running under the icon, where its "+" was lost.
        var offerText = Label(offer, "Caption", "+1 FREE", 32f, Text);
        var offerWidth = offer.SizeDelta.X;
        var captionLeft = PlayIconRight + 6f;
        var captionRight = (offerWidth * 0.5f) - 10f;
        offerText.RectTransform!.SizeDelta = new Vector2(captionRight - captionLeft - offerWidth, 0f);
        offerText.RectTransform.AnchoredPosition = new Vector2((captionLeft + captionRight) * 0.5f, 0f);

        var timerRect = TopLeft(scene, widget, "Timer", new Vector2(Width - 36f, TimerHeight - 8f), new Vector2(18f, -RowHeight));
        var timer = timerRect.SceneObject.AddComponent<UIText>(t =>
        {
            t.Text = "00:00";
            t.FontSize = 40f;
            t.Bold = true;
            t.Color = Timer;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });

        var view = widget.SceneObject.AddComponent<BoosterView>(v =>
        {
            v.booster = booster;
            v.controller = controller;
            v.containerObject = widget.SceneObject;
            v.count = count;
            v.timerText = timer;
            v.activateButton = useButton;
            v.animationDuration = 0.3f;
            v.closedStateSize = new Vector2(Width, RowHeight);
        });

        var reward = widget.SceneObject.AddComponent<UIBoosterReward>(r =>
        {
            r.booster = booster;
            r.button = offer.SceneObject;
        });
        offerButton.AddListener(reward.OnClick);

        var tutorial = widget.SceneObject.AddComponent<BoosterButtonTutorial>(t =>
        {
            t.controller = controller;
            t.button = use.Transform;
        });

        return (view, reward, tutorial, icon);
    }

    private static RectTransform TopLeft(Scene scene, RectTransform parent, string name, Vector2 size, Vector2 position)
    {
        var rect = scene.CreateUiObject(name, parent.Transform, size, position);
        rect.SetAnchors(new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        return rect;
    }

    /// <summary>The use button and the offer share one place in the top row; the offer shows only while none is held.</summary>
    private static RectTransform ButtonAt(Scene scene, RectTransform widget, string name, Color color, out Button button)
    {
        var size = new Vector2(Width - 140f, RowHeight - 28f);
        var rect = scene.CreateUiObject(name, widget.Transform, size, new Vector2(122f + (size.X * 0.5f), -14f - (size.Y * 0.5f)));
        rect.SetAnchors(new Vector2(0f, 1f));
        var face = rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 22f;
        });
        button = rect.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face);
        return rect;
    }

    /// <summary>A caption filling its parent, shrinking a little further than the shared text so "+1 FREE" fits its button.</summary>
    private static UIText Label(RectTransform parent, string name, string text, float size, Color color)
    {
        var label = UiParts.Text(parent.Transform, name, text, Vector2.Zero, Vector2.Zero, size, color, bold: true);
        label.RectTransform!.Stretch();
        label.MinFontSize = 16f;
        return label;
    }
}
