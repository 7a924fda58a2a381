using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Draws a guidance hand on the screen where a world object stands, so the hand stays crisp and
/// over everything; it shows only while that object is switched on, in front of the camera and
/// no window covers the world.
/// </summary>
public sealed class ScreenPointer : Component
{
    internal Transform? target;
    internal Camera? cam;
    internal RectTransform? image;

    /// <summary>
    /// A line that shows and hides with the hand but keeps its own place, anchored at the bottom of
    /// the screen: beside a moving hand it would pass over the prices and timers on the ground.
    /// </summary>
    internal RectTransform? caption;

    /// <summary>Canvas units kept between the caption and whatever the platform covers at the bottom edge.</summary>
    internal float captionGap;

    protected override void OnUpdate()
    {
        if (image is null)
        {
            return;
        }

        // A window over the world, the game's or the host's, hides the hand: it would point through it.
        var shown = target is { SceneObject.ActiveInHierarchy: true } && cam is not null && !Utils.IsUIOpened(Scene) && !Scene.Services.Screen.CoveredByHost;
        var screen = shown ? cam!.WorldToScreenPoint(target!.Position) : default;
        shown &= screen.Z > 0f;
        if (image.SceneObject.ActiveSelf != shown)
        {
            image.SceneObject.SetActive(shown);
        }

        if (caption is not null)
        {
            PlaceCaption(caption, shown);
        }

        if (shown)
        {
            image.ScreenPosition = new System.Numerics.Vector2(screen.X, screen.Y);
        }
    }

    private void PlaceCaption(RectTransform line, bool shown)
    {
        if (line.SceneObject.ActiveSelf != shown)
        {
            line.SceneObject.SetActive(shown);
        }

        var scale = line.PixelScale.Y;
        var y = captionGap + (scale > 0f ? Scene.Services.Screen.BottomInset / scale : 0f);
        if (shown && line.AnchoredPosition.Y != y)
        {
            line.AnchoredPosition = line.AnchoredPosition with { Y = y };
        }
    }
}
