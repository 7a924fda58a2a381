namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>Whether the primary button went down and whether it went up since the previous frame.</summary>
internal readonly record struct PointerEdges(bool Pressed, bool Released);
