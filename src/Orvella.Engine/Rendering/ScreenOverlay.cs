namespace Orvella.Engine.Rendering;

/// <summary>
/// Marks an object whose renderers (and those of its children) are controls printed over the
/// world rather than things in it, such as a price pill: the desktop draws them after the world so
/// that nothing in the world hides them, and never smaller on screen than a readable size.
/// </summary>
public sealed class ScreenOverlay : Component
{
    /// <summary>The group's height in world units, before the object's scale: what must stay readable.</summary>
    public float Height { get; set; } = 1f;
}
