using System.Numerics;

namespace Orvella.Engine;

/// <summary>One touch contact of this frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>
/// The input of the current frame, filled by the host before the frame runs. Screen points are in
/// pixels with the origin at the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryPressed { get; private set; }

    /// <summary>The primary button is down.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryReleased { get; private set; }

    /// <summary>Mouse-wheel movement this frame; positive away from the user.</summary>
    public float MouseWheel { get; private set; }

    public bool TouchSupported { get; set; }

    /// <summary>
    /// Set by the screen UI during the frame's input stage when the pointer is over a control or a
    /// blocking backdrop, so that nothing in the world behind it receives the pointer.
    /// </summary>
    public bool PointerOverUi { get; set; }

    /// <summary>The keys held down in this frame.</summary>
    public KeyboardKeys KeysHeld { get; private set; }

    /// <summary>The keys that went down in this frame.</summary>
    public KeyboardKeys KeysPressed { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Sets this frame's pointer state; pressed and released are derived from the previous frame.</summary>
    public void SetPointer(Vector2 position, bool primaryDown, float wheel = 0f) =>
        SetPointer(position, primaryDown, pressed: false, released: false, wheel);

    /// <summary>
    /// Sets this frame's pointer state from the button's state and the presses and releases that
    /// happened since the previous frame. A press and a release inside one frame is a click: both
    /// edges are reported and the button is not held. Where no edge is known the state decides,
    /// so a host that only knows whether the button is down loses nothing but such quick clicks.
    /// </summary>
    public void SetPointer(Vector2 position, bool primaryDown, bool pressed, bool released, float wheel = 0f)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        MouseWheel = wheel;
        if (PrimaryHeld)
        {
            // A press that follows the release in the same frame shows as a press in the next.
            PrimaryPressed = false;
            PrimaryReleased = released || !primaryDown;
        }
        else
        {
            PrimaryPressed = pressed || primaryDown;
            PrimaryReleased = pressed && released;
        }

        PrimaryHeld = (PrimaryHeld || PrimaryPressed) && !PrimaryReleased;
    }

    /// <summary>Reports the keys held now; those not held in the frame before count as pressed.</summary>
    public void SetKeys(KeyboardKeys held)
    {
        KeysPressed = held & ~KeysHeld;
        KeysHeld = held;
    }

    public bool IsKeyHeld(KeyboardKeys keys) => (KeysHeld & keys) != 0;

    public bool IsKeyPressed(KeyboardKeys keys) => (KeysPressed & keys) != 0;

    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches)
        {
            _touches.Add(t);
        }
    }

    /// <summary>Keeps the pointer where it is with no new edges (a frame without input events).</summary>
    public void Hold() => SetPointer(PointerPosition, PrimaryHeld);
}
