/*
 * Holds the window's width and height and converts them from and to the WxH text of the command
 * line. TryParse checks the shape first and the range second, each with its own message.
 */
using System.Globalization;

namespace Orvella.Hydrelle.Desktop.Cli;

/// <summary>A window size in pixels, as given by <c>--size WxH</c>.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>
    /// The limits are inclusive: 320x240 and 16384x16384 pass, 319x240 does not.
    /// </summary>
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxSide = 16384;

    public static WindowSize Default => new(1280, 720);

    /// <summary>Parses "WxH"; on failure returns false and says what is wrong.</summary>
    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so a sign or a space fails here, as do 1280x720x2
        // with its three parts and a number too large for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a size: write it as WIDTHxHEIGHT, for example 1280x720.";
            return false;
        }

        if (width < MinWidth || height < MinHeight || width > MaxSide || height > MaxSide)
        {
            error = $"'{text}' is out of range: the width must be {MinWidth} to {MaxSide} and the height {MinHeight} to {MaxSide} pixels.";
            return false;
        }

        size = new WindowSize(width, height);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Replaces the record's generated text with a form that TryParse reads back, such as 1280x720.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
