namespace Orvella.Engine;

/// <summary>The keys the game listens to; the platform reports which of them are held.</summary>
[Flags]
public enum KeyboardKeys
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    A = 1 << 4,
    D = 1 << 5,
    Plus = 1 << 6,
    Minus = 1 << 7,
    Home = 1 << 8,
    Escape = 1 << 9,
    F3 = 1 << 10,
    End = 1 << 11,

    /// <summary>The digit keys 1 to 3, on the top row or the keypad.</summary>
    Digit1 = 1 << 12,
    Digit2 = 1 << 13,
    Digit3 = 1 << 14,
}
