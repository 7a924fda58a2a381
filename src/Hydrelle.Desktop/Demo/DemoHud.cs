/*
 * Lays a screen canvas over the demo scenery, with fixed sample values in place of live game
 * state. Build runs from top to bottom once, as the last step of DemoScene.Build, and makes every
 * element through the private helpers. Each helper creates a rect under a given parent and sets up
 * its component in a callback. Panel and ButtonAt hand back what they made, so that Build can
 * re-anchor it, hang children on it or attach listeners.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle.Desktop.Demo;

/// <summary>A screen UI for the demo scenery: a money bar, buttons in each state, a slider and a faded panel.</summary>
internal static class DemoHud
{
    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Demo HUD");
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.Transform;

        var bar = Panel(scene, "Money bar", root, new Vector2(360, 64), new Vector2(0, -44), Color.FromHex("#1E2A3ACC"), 18f);
        // Equal minimum and maximum anchors pin the bar to one point, the top middle, so its
        // offset of -44 runs down from the top edge.
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        Icon(scene, "Coin", bar.Transform, "coin", new Vector2(44, 44), new Vector2(-140, 0), Color.FromHex("#F5BE28"));
        Text(scene, "Money", bar.Transform, "$1.25M", new Vector2(240, 56), new Vector2(20, 0), 40f, bold: true);

        var watch = ButtonAt(scene, "Watch", root, "Watch ad", new Vector2(-160, 64));
        // The callback ignores the outcome of the advertisement: the demo has no reward to give.
        watch.AddListener(() => scene.Services.Publisher.ShowRewarded(_ => { }));
        var privacy = ButtonAt(scene, "Privacy", root, "Privacy", new Vector2(160, 64));
        privacy.AddListener(scene.Services.Publisher.ShowPrivacySettings);
        // This button gets no listener and shows the disabled state. With centres 160 apart and
        // buttons 140 wide, 20 units stay free between neighbours.
        ButtonAt(scene, "Locked", root, "Locked", new Vector2(0, 64)).Interactable = false;

        var sliderBack = Panel(scene, "Slider", root, new Vector2(300, 18), new Vector2(0, 140), Color.FromHex("#FFFFFF66"), 9f);
        sliderBack.AnchorMin = sliderBack.AnchorMax = new Vector2(0.5f, 0f);
        // The fill is as large as its back and sits at zero offset, so the two coincide when the
        // fill is shown whole.
        var fill = Panel(scene, "Fill", sliderBack.Transform, new Vector2(300, 18), Vector2.Zero, Color.FromHex("#3A98EA"), 9f);
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        sliderBack.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillImage = fillImage;
            s.Value = 0.6f;
        });

        var faded = Panel(scene, "Faded panel", root, new Vector2(220, 120), new Vector2(-150, 0), Color.FromHex("#FFFFFF"), 16f);
        faded.AnchorMin = faded.AnchorMax = new Vector2(1f, 0.5f);
        // The panel's own colour is opaque; the fade comes from the group, and the text is
        // parented to the panel to come under it too.
        faded.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.55f);
        Text(scene, "Faded text", faded.Transform, "Half seen, wrapped in two lines", new Vector2(190, 100), Vector2.Zero, 24f, bold: false, Color.FromHex("#1E2A3A"));
    }

    private static RectTransform Panel(Scene scene, string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius)
    {
        var rect = scene.CreateUiObject(name, parent, size, position);
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });
        return rect;
    }

    private static void Icon(Scene scene, string name, Transform parent, string icon, Vector2 size, Vector2 position, Color color)
    {
        var rect = scene.CreateUiObject(name, parent, size, position);
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.IconName = icon;
            i.Color = color;
            i.PreserveAspect = true;
        });
    }

    /// <summary>
    /// A null colour means white, which suits the dark bar and the blue buttons; the white panel
    /// has to pass a dark one.
    /// </summary>
    private static void Text(Scene scene, string name, Transform parent, string text, Vector2 size, Vector2 position, float fontSize, bool bold, Color? color = null)
    {
        var rect = scene.CreateUiObject(name, parent, size, position);
        rect.SceneObject.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Bold = bold;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>
    /// The position counts from the bottom middle of the parent. The label is 130 by 48 inside a
    /// face of 140 by 52, which leaves 5 units at each side and 2 above and below.
    /// </summary>
    private static Button ButtonAt(Scene scene, string name, Transform parent, string label, Vector2 position)
    {
        var rect = Panel(scene, name, parent, new Vector2(140, 52), position, Color.FromHex("#2684D6"), 14f);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        Text(scene, name + " label", rect.Transform, label, new Vector2(130, 48), Vector2.Zero, 24f, bold: true);
        return rect.SceneObject.AddComponent<Button>();
    }
}
