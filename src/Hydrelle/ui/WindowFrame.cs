using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The frame the game's menus share (the bonus menu, the daily gift, the shop): their own canvas
/// over the game, a backdrop that closes the window when pressed beside the panel, the panel with
/// its title and an optional short line under it, and a close button in its corner. The window
/// slides up from below the screen.
/// </summary>
internal sealed class WindowFrame
{
    private const float ShowDuration = 0.45f;
    private const float HideDuration = 0.3f;
    private const Ease ShowEase = Ease.OutBack;
    private const Ease HideEase = Ease.InCubic;
    private static readonly Vector2 VisibleAnchor = new(0.5f, 0.5f);
    private static readonly Vector2 InvisibleAnchor = new(0.5f, -0.75f);

    private WindowFrame(Transform root, Image backdrop, RectTransform panel, Button backdropButton, Button closeButton)
    {
        Root = root;
        Backdrop = backdrop;
        Panel = panel;
        BackdropButton = backdropButton;
        CloseButton = closeButton;
    }

    /// <summary>The frame's canvas, for what stands beside the panel.</summary>
    public Transform Root { get; }

    public Image Backdrop { get; }

    public RectTransform Panel { get; }

    public Button BackdropButton { get; }

    public Button CloseButton { get; }

    /// <summary>Sets <paramref name="sliding"/> to move this frame's panel and backdrop as every menu does.</summary>
    public void Slide(SlidingWindow sliding)
    {
        ArgumentNullException.ThrowIfNull(sliding);
        sliding.showDuration = ShowDuration;
        sliding.showEase = ShowEase;
        sliding.hideDuration = HideDuration;
        sliding.hideEase = HideEase;
        sliding.window = Panel;
        sliding.invisibleAnchor = InvisibleAnchor;
        sliding.visibleAnchor = VisibleAnchor;
        sliding.closeZone = Backdrop;
        sliding.invisibleColor = UiPalette.Clear;
        sliding.visibleColor = UiPalette.Backdrop;
    }

    /// <summary>The frame's close button and backdrop hide <paramref name="window"/>; <paramref name="open"/>, when there is one, shows it.</summary>
    public void OpensAndCloses(SlidingWindow window, Button? open)
    {
        ArgumentNullException.ThrowIfNull(window);
        CloseButton.AddListener(() => window.IsVisible = false);
        BackdropButton.AddListener(() => window.IsVisible = false);
        open?.AddListener(() => window.IsVisible = true);
    }

    /// <summary>Without <paramref name="id"/> the canvas takes a run-time identifier: nothing is stored under it.</summary>
    public static WindowFrame Build(Scene scene, string name, int? id, int sortOrder, Vector2 size, string title, string? subtitle = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = id is { } fixedId ? scene.CreateObject(name, fixedId) : scene.CreateObject(name);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>(c => c.SortOrder = sortOrder);

        var backdrop = UiParts.Fill(canvas.Transform, "Backdrop", UiPalette.Clear);
        backdrop.RaycastTarget = false;

        // The backdrop's colour is the window's to fade; pressing it must not tint it.
        var plain = new SelectableColors(Color.White, Color.White, Color.White, Color.White);
        var backdropButton = backdrop.SceneObject.AddComponent<Button>(b => b.Colors = plain);

        var panel = UiParts.Panel(canvas.Transform, "Panel", size, Vector2.Zero, UiPalette.Window, 36f);
        var rect = panel.RectTransform!;
        panel.SceneObject.AddComponent<UIFitScreen>(f => f.panel = rect);
        rect.AnchorMin = InvisibleAnchor;
        rect.AnchorMax = InvisibleAnchor;
        var top = size.Y * 0.5f;
        UiParts.Text(rect.Transform, "Title", title, new Vector2(size.X - 240f, 76f), new Vector2(0f, top - 64f), 60f, UiPalette.Text, bold: true);
        if (subtitle is not null)
        {
            UiParts.Text(rect.Transform, "Subtitle", subtitle, new Vector2(size.X - 120f, 44f), new Vector2(0f, top - 124f), 32f, UiPalette.TextDim);
        }

        var close = UiParts.Button(rect.Transform, "CloseButton", new Vector2(76f), new Vector2((size.X * 0.5f) - 62f, top - 62f), UiPalette.Close, UiPalette.IconDisc, UiPalette.Disabled, 38f);
        UiParts.Icon(close.Transform, "Icon", "close", 40f, Vector2.Zero, UiPalette.Text);
        return new WindowFrame(canvas.Transform, backdrop, rect, backdropButton, close);
    }
}
