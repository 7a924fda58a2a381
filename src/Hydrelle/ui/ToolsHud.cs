using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The row of round tool buttons at the top right of the screen, beside the money display. The
/// row lays its buttons out from the right edge to the left every frame, so a tool that grows into
/// view pushes the others aside. Features put their own open buttons here with <see cref="AddTool"/>.
/// </summary>
public static class ToolsHud
{
    /// <summary>Side of a tool button, in canvas units of the 1920×1080 reference.</summary>
    public const float ToolSize = 104f;

    private const float Spacing = 14f;

    private static readonly Color Face = new(0.05f, 0.07f, 0.1f, 0.62f);
    private static readonly Color Pressed = new(0.78f, 0.85f, 0.95f);

    /// <summary>
    /// Builds the row on a canvas of its own, drawn with the money display's order. Where the row
    /// would run into <paramref name="stayClearOf"/> (the money panel on a narrow window) it drops below it.
    /// </summary>
    public static RectTransform Build(Scene scene, RectTransform? stayClearOf = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateCanvas("ToolsCanvas", sortOrder: 10);
        var row = scene.CreateUiObject("ToolsRow", canvas.Transform, new Vector2(420f, ToolSize), new Vector2(0f, -16f));
        row.SetAnchors(Vector2.One);
        row.Pivot = Vector2.One;
        HudPiece.Mark(row, byChildren: true);
        row.SceneObject.AddComponent<UIHorizontalRuntimeGroup>(g =>
        {
            g.right = 24f;
            g.spacing = Spacing;
        });
        if (stayClearOf is not null)
        {
            row.SceneObject.AddComponent<UIStayClear>(c =>
            {
                c.row = row;
                c.avoid = [stayClearOf];
                c.gap = Spacing;
                c.topOffset = -16f;
            });
        }

        return row;
    }

    /// <summary>
    /// A round button with an icon at the right end of the row's free space (after the tools already
    /// in it). Its <see cref="UITool"/> grows it from nothing when shown and shrinks it when hidden;
    /// it starts shown when <paramref name="visible"/> is true.
    /// </summary>
    public static Button AddTool(RectTransform row, string name, string icon, Color iconColor, bool visible, out UITool tool)
    {
        ArgumentNullException.ThrowIfNull(row);
        var scene = row.Scene;
        var rect = scene.CreateUiObject(name, row.Transform, new Vector2(ToolSize));
        rect.SetAnchors(new Vector2(1f, 0.5f));
        rect.Pivot = new Vector2(1f, 0.5f);
        var face = rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Face;
            i.CornerRadius = ToolSize * 0.5f;
        });
        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Colors = SelectableColors.Default with { Pressed = Pressed };
        });

        // Anchored by fractions, so the icon shrinks with the button instead of outliving it.
        var iconRect = scene.CreateUiObject("Icon", rect.Transform, Vector2.Zero);
        iconRect.AnchorMin = new Vector2(0.2f);
        iconRect.AnchorMax = new Vector2(0.8f);
        iconRect.SceneObject.AddComponent<Image>(i =>
        {
            i.IconName = icon;
            i.Color = iconColor;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        tool = rect.SceneObject.AddComponent<UITool>(t =>
        {
            t.tool = rect;
            t.isVisible = visible;
            t.visibleSize = new Vector2(ToolSize);
            t.invisibleSize = Vector2.Zero;
            t.showDuration = 0.35f;
            t.showEase = Ease.OutBack;
            t.hideDuration = 0.25f;
            t.hideEase = Ease.InQuad;
            t.group = rect.SceneObject.AddComponent<CanvasGroup>();
        });
        return button;
    }
}
