using System.Numerics;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>The window's pointer in one frame: where it is, whether the primary button is down, its edges since the last frame, the wheel.</summary>
internal readonly record struct PointerReading(Vector2 Position, bool Down, PointerEdges Edges, float Wheel);
