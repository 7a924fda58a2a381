using System.Numerics;

namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>The pointer as the overlays see it in one frame: a click is a release over where the press began.</summary>
internal struct OverlayPointer
{
    private Vector2 _pressedAt;
    private bool _wasDown;

    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    public bool Released { get; private set; }

    public void Update(Vector2 position, bool down)
    {
        Released = _wasDown && !down;
        if (down && !_wasDown)
        {
            _pressedAt = position;
        }

        Position = position;
        Down = down;
        _wasDown = down;
    }

    /// <summary>True when this frame's release completes a click that began inside <paramref name="rect"/>.</summary>
    public readonly bool Clicked(Raylib_cs.Rectangle rect) => Released && Contains(rect, Position) && Contains(rect, _pressedAt);

    public readonly bool Over(Raylib_cs.Rectangle rect) => Contains(rect, Position);

    private static bool Contains(Raylib_cs.Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
