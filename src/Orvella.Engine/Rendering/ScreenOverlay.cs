using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Marks an object whose renderers (and those of its children) are controls printed over the
/// world rather than things in it, such as a price pill: the desktop draws them after the world so
/// that nothing in the world hides them, and they grow about their own position to stay readable:
/// by the player's text size, and further where the camera is so far that they would be too small.
/// Their colliders grow with them, so the pill is pressed where it is seen.
/// </summary>
public sealed class ScreenOverlay : Component
{
    /// <summary>The window height the smallest size below is given for; other windows scale it.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>No overlay group is shown less tall than this, in pixels at the reference height.</summary>
    public const float MinPixels = 28f;

    /// <summary>The group's height in world units, before the object's scale: what must stay readable.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>The factor by which the group is enlarged about its position, as seen by <paramref name="camera"/>.</summary>
    public float Growth(Camera camera, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(screen);
        var size = new Vector2(screen.Width, screen.Height);
        var depth = camera.WorldToScreenPoint(Transform.Position, size).Z;
        if (depth <= camera.NearClip || screen.Height <= 0)
        {
            return screen.TextScale;
        }

        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var pixels = Height * MathF.Abs(Transform.LossyScale.Y) * screen.Height / (2f * depth * tanHalf);
        var floor = MinPixels * (screen.Height / ReferenceHeight);
        var fit = pixels > 0f && pixels < floor ? floor / pixels : 1f;
        return fit * screen.TextScale;
    }
}
