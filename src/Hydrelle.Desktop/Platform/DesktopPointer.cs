using System.Numerics;
using Orvella.Engine;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>How the window's pointer reaches the game, once the overlays and menus have seen it.</summary>
internal static class DesktopPointer
{
    private static readonly Vector2 OffScreen = new(-100_000f, -100_000f);

    public static void Apply(in PointerReading reading, InputState input, bool overlayHasPointer)
    {
        if (overlayHasPointer)
        {
            // An open overlay or menu has the pointer: for the game it is off the screen, with no button
            // and no wheel, so nothing under the overlay is pressed or even looks hovered.
            input.SetPointer(OffScreen, false);
            return;
        }

        input.SetPointer(reading.Position, reading.Down, reading.Edges.Pressed, reading.Edges.Released, reading.Wheel);
    }
}
