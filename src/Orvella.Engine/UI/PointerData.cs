using System.Numerics;

namespace Orvella.Engine.UI;

/// <summary>
/// The pointer as a screen control sees it during one event, in screen pixels from the top-left
/// corner. The event system reuses one instance; handlers read it and keep nothing of it.
/// </summary>
public sealed class PointerData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>The topmost graphic under the pointer that catches it, if any.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object the current press began on, if it began on the UI.</summary>
    public SceneObject? PressedObject { get; internal set; }
}
