using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>The pieces the builders make screen panels of: rounded panels, icons, labels and buttons with a caption.</summary>
internal static class UiParts
{
    /// <summary>A rounded panel centred at <paramref name="position"/> in its parent.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 position, Color color, float cornerRadius = 0f)
    {
        var rect = parent.SceneObject.Scene.CreateUiObject(name, parent, size, position);
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });
    }

    /// <summary>A panel over the parent's whole rectangle.</summary>
    public static Image Fill(Transform parent, string name, Color color)
    {
        var image = Panel(parent, name, Vector2.Zero, Vector2.Zero, color);
        image.RectTransform!.Stretch();
        return image;
    }

    /// <summary>An icon that lets the pointer through to the control under it.</summary>
    public static Image Icon(Transform parent, string name, string icon, float size, Vector2 position, Color color)
    {
        var image = Panel(parent, name, new Vector2(size), position, color);
        image.IconName = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static UIText Text(Transform parent, string name, string text, Vector2 size, Vector2 position, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rect = parent.SceneObject.Scene.CreateUiObject(name, parent, size, position);
        return rect.SceneObject.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.Bold = bold;
            t.Wrap = false;
            t.AutoSize = true;
            t.MinFontSize = MathF.Min(fontSize, 18f);
        });
    }

    /// <summary>
    /// A rounded button whose state colours are its own: the image is white and the button's tint
    /// gives it the colour of each state, so a button that cannot be pressed turns grey.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 size, Vector2 position, Color normal, Color pressed, Color disabled, float cornerRadius)
    {
        var image = Panel(parent, name, size, position, Engine.Color.White, cornerRadius);
        return image.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.Colors = new SelectableColors(normal, Lighter(normal), pressed, disabled);
        });
    }

    /// <summary>A count on a red disc, for the corner of a button or a tab.</summary>
    public static (Image Icon, UIText Counter) Badge(Transform parent, string name, Vector2 position, float size = 46f)
    {
        var disc = Panel(parent, name, new Vector2(size), position, UiPalette.Badge, size / 2f);
        disc.RaycastTarget = false;
        var counter = Text(disc.Transform, "Counter", string.Empty, new Vector2(size), Vector2.Zero, size * 0.62f, UiPalette.Text, bold: true);
        return (disc, counter);
    }

    private static Color Lighter(Color c) => new(MathF.Min(1f, c.R * 1.08f), MathF.Min(1f, c.G * 1.08f), MathF.Min(1f, c.B * 1.08f), c.A);
}
