using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// The motion every full-screen window shares: its panel held by both anchors at one point, and
/// a backdrop whose colour fades and which catches the pointer only while the window is shown.
/// </summary>
internal static class WindowSlide
{
    /// <summary>Puts the panel and the backdrop in their final state at once.</summary>
    public static void Place(RectTransform? window, Image? closeZone, bool shown, Vector2 anchor, Color color)
    {
        if (window is not null)
        {
            window.AnchorMin = anchor;
            window.AnchorMax = anchor;
        }

        if (closeZone is not null)
        {
            closeZone.RaycastTarget = shown;
            closeZone.Color = color;
        }
    }

    /// <summary>
    /// Kills the running tweens without completing them and starts new ones from wherever the panel
    /// and the backdrop are now; the backdrop takes the pointer at once, not when the fade ends.
    /// </summary>
    public static void Start(
        RectTransform? window,
        Image? closeZone,
        bool shown,
        Vector2 anchor,
        Color color,
        float duration,
        Ease ease,
        ref Tween? anchorMin,
        ref Tween? anchorMax,
        ref Tween? backdropColor)
    {
        if (closeZone is not null)
        {
            closeZone.RaycastTarget = shown;
        }

        anchorMin?.Kill();
        anchorMax?.Kill();
        backdropColor?.Kill();
        if (window is not null)
        {
            anchorMin = window.TweenAnchorMin(anchor, duration).SetEase(ease);
            anchorMax = window.TweenAnchorMax(anchor, duration).SetEase(ease);
        }

        if (closeZone is not null)
        {
            backdropColor = closeZone.TweenColor(color, duration);
        }
    }

    /// <summary>
    /// Each window counts once among the game's open windows, however often it is shown; one with
    /// <paramref name="dismiss"/> may be closed from outside while it is the topmost.
    /// </summary>
    public static void CountAsOpen(Component window, ref bool counted, bool open, Action? dismiss)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (open == counted)
        {
            return;
        }

        counted = open;
        var windows = window.PerGame.GetOrAdd<OpenWindows>();
        if (open)
        {
            windows.Open(window, dismiss);
        }
        else
        {
            windows.Close(window);
        }
    }
}
