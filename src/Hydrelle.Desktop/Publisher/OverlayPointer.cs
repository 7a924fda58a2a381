using System.Numerics;
using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Platform;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>The pointer as the overlays see it in one frame: a click is a release over where the press began.</summary>
internal sealed class OverlayPointer
{
    // The same reading of the button as the game's, so a quick tap is a click here too.
    private readonly InputState _state = new();
    private Vector2 _pressedAt;

    public Vector2 Position => _state.PointerPosition;

    public bool Down => _state.PrimaryHeld;

    public bool Released => _state.PrimaryReleased;

    public void Update(in PointerReading reading)
    {
        _state.SetPointer(reading.Position, reading.Down, reading.Edges.Pressed, reading.Edges.Released);
        if (_state.PrimaryPressed)
        {
            _pressedAt = reading.Position;
        }
    }

    /// <summary>True when this frame's release completes a click that began inside <paramref name="rect"/>.</summary>
    public bool Clicked(Raylib_cs.Rectangle rect) => Released && Contains(rect, Position) && Contains(rect, _pressedAt);

    public bool Over(Raylib_cs.Rectangle rect) => Contains(rect, Position);

    private static bool Contains(Raylib_cs.Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
