using System.Numerics;
using Orvella.Engine.Tweening;

namespace Orvella.Engine.UI;

/// <summary>
/// Tweens of screen UI settings. Each starts from the value when it first plays, uses
/// <see cref="Tween.DefaultEase"/> unless set, and has the component as its target, so it ends
/// quietly when the component or its object is destroyed.
/// </summary>
public static class UiTweenExtensions
{
    public static ValueTween<Vector2> TweenAnchorMin(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return On(rect, Tween.To(rect.Scene, () => rect.AnchorMin, v => rect.AnchorMin = v, endValue, duration));
    }

    public static ValueTween<Vector2> TweenAnchorMax(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return On(rect, Tween.To(rect.Scene, () => rect.AnchorMax, v => rect.AnchorMax = v, endValue, duration));
    }

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return On(rect, Tween.To(rect.Scene, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration));
    }

    /// <summary>Tweens the size delta, which is the size itself when both anchors are one point.</summary>
    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return On(rect, Tween.To(rect.Scene, () => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration));
    }

    /// <summary>Tweens the colour of an image or a label.</summary>
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return On(graphic, Tween.To(graphic.Scene, () => graphic.Color, v => graphic.Color = v, endValue, duration));
    }

    /// <summary>Tweens only the alpha of an image's or a label's colour.</summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return On(graphic, Tween.To(graphic.Scene, () => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), endAlpha, duration));
    }

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return On(group, Tween.To(group.Scene, () => group.Alpha, v => group.Alpha = v, endValue, duration));
    }

    /// <summary>Tweens a slider's value, raising its value event at each step that changes it.</summary>
    public static ValueTween<float> TweenValue(this Slider slider, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return On(slider, Tween.To(slider.Scene, () => slider.Value, v => slider.Value = v, endValue, duration));
    }

    private static T On<T>(Component component, T tween)
        where T : Tween => tween.SetTarget(component);
}
