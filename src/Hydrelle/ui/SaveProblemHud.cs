/*
 * Lays out the warning strip and its text on a canvas of its own, then adds the SaveProblemBanner
 * that shows and hides them. The banner sits on the canvas object rather than on the strip, so it
 * stays active and can react to the store while the strip is hidden.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the banner that says progress cannot be saved: a red strip along the bottom of the
/// screen, above everything but the publisher's overlays, hidden until a save fails.
/// </summary>
internal static class SaveProblemHud
{
    private const float Height = 86f;
    private const float BottomGap = 20f;

    public static SaveProblemBanner Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("SaveProblemCanvas", sortOrder: 50);
        var panelRect = scene.CreateUiObject("Panel", canvas.Transform, new Vector2(0f, Height), new Vector2(0f, BottomGap));
        // The anchors set the width: from 5% to 95% of the canvas, so 1000 units give a 900 wide
        // strip, and the zero width above adds nothing to it.
        panelRect.AnchorMin = new Vector2(0.05f, 0f);
        panelRect.AnchorMax = new Vector2(0.95f, 0f);
        panelRect.Pivot = new Vector2(0.5f, 0f);
        panelRect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = ControlPalette.Warning;
            i.CornerRadius = 18f;
            i.RaycastTarget = false;
        });

        var textRect = scene.CreateUiObject("Message", panelRect.Transform, new Vector2(-40f, Height - 12f));
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        var text = textRect.SceneObject.AddComponent<UIText>(t =>
        {
            t.Color = ControlPalette.TextOn;
            t.FontSize = 30f;
            t.Bold = true;
            t.Wrap = true;
            t.AutoSize = true;
            t.MinFontSize = 16f;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });

        // Hidden before the banner is added, which matches its starting state: with no save
        // problem, its first Show finds nothing to change.
        panelRect.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<SaveProblemBanner>(b =>
        {
            b.panel = panelRect.SceneObject;
            b.message = text;
            // The same gap as the strip's starting position; while shown, the banner sets the
            // height again from this value plus the screen's bottom inset.
            b.bottomGap = BottomGap;
        });
    }
}
