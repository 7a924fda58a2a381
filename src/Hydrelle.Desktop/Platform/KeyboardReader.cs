/*
 * Polls the window library for a fixed table of physical keys and folds those that are down into
 * one flags value, keeping nothing between calls, so a caller that wants presses or releases must
 * compare two results.
 */
using Orvella.Engine;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>The keys the game listens to, as held on this frame's keyboard; + and − on either row or the keypad.</summary>
internal static class KeyboardReader
{
    /// <summary>
    /// A key without a row here is never reported. Row order has no effect, since the flags are
    /// only combined.
    /// </summary>
    private static readonly (KeyboardKey Key, KeyboardKeys As)[] s_map =
    [
        (KeyboardKey.Left, KeyboardKeys.Left),
        (KeyboardKey.Right, KeyboardKeys.Right),
        (KeyboardKey.Up, KeyboardKeys.Up),
        (KeyboardKey.Down, KeyboardKeys.Down),
        (KeyboardKey.A, KeyboardKeys.A),
        (KeyboardKey.D, KeyboardKeys.D),
        (KeyboardKey.Equal, KeyboardKeys.Plus),
        (KeyboardKey.KpAdd, KeyboardKeys.Plus),
        (KeyboardKey.Minus, KeyboardKeys.Minus),
        (KeyboardKey.KpSubtract, KeyboardKeys.Minus),
        (KeyboardKey.Home, KeyboardKeys.Home),
        (KeyboardKey.End, KeyboardKeys.End),
        (KeyboardKey.Escape, KeyboardKeys.Escape),
        (KeyboardKey.F3, KeyboardKeys.F3),
        (KeyboardKey.One, KeyboardKeys.Digit1),
        (KeyboardKey.Kp1, KeyboardKeys.Digit1),
        (KeyboardKey.Two, KeyboardKeys.Digit2),
        (KeyboardKey.Kp2, KeyboardKeys.Digit2),
        (KeyboardKey.Three, KeyboardKeys.Digit3),
        (KeyboardKey.Kp3, KeyboardKeys.Digit3),
    ];

    public static KeyboardKeys Held()
    {
        var held = KeyboardKeys.None;
        foreach (var (key, value) in s_map)
        {
            if (Raylib.IsKeyDown(key))
            {
                // OR keeps what earlier rows set: with Equal and KpAdd both down, releasing one
                // still leaves Plus set by the other.
                held |= value;
            }
        }

        return held;
    }
}
