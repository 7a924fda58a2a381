using Orvella.Engine.Tweening;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Colour tweens of what the world draws. Each starts from the colour when it first plays, uses
/// <see cref="Tween.DefaultEase"/> unless set, and has the renderer as its target, so it ends
/// quietly when the renderer or its object is destroyed.
/// </summary>
public static class RenderTweenExtensions
{
    /// <summary>Tweens the main colour of the renderer's own material.</summary>
    public static ValueTween<Color> TweenColor(this MeshRenderer renderer, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);

        // The material is read at every step, so a material swapped in meanwhile is the one coloured.
        return Tween.To(renderer.Scene, () => renderer.Material.Color, v => renderer.Material.Color = v, endValue, duration)
            .SetTarget(renderer);
    }

    /// <summary>Tweens the colour of a world-space text label.</summary>
    public static ValueTween<Color> TweenColor(this TextLabel label, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        return Tween.To(label.Scene, () => label.Color, v => label.Color = v, endValue, duration).SetTarget(label);
    }
}
