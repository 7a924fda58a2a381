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

    protected override void OnUpdate()
    {
        if (image is null)
        {
            return;
        }

        var shown = target is { SceneObject.ActiveInHierarchy: true } && cam is not null && !Utils.IsUIOpened(Scene);
        var screen = shown ? cam!.WorldToScreenPoint(target!.Position) : default;
        shown &= screen.Z > 0f;
        if (image.SceneObject.ActiveSelf != shown)
        {
            image.SceneObject.SetActive(shown);
        }

        if (shown)
        {
            image.ScreenPosition = new System.Numerics.Vector2(screen.X, screen.Y);
        }
    }
}
