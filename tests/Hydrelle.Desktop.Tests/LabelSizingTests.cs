using System.Numerics;
using Orvella.Hydrelle.Desktop.Rendering;

namespace Hydrelle.Desktop.Tests;

public sealed class LabelSizingTests
{
    /// <summary>
    /// The smallest world text a window prints at 100 % text: it follows the reference screen down
    /// to 12 px and no further, on a portrait window and the smallest one the game opens alike.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 17f)]
    [InlineData(800, 600, 14.17f)]
    [InlineData(500, 770, 12f)]
    [InlineData(320, 210, 12f)]
    public void The_smallest_world_text_of_a_window_is_never_below_twelve_pixels(int width, int worldHeight, float expected)
    {
        var floor = LabelSizing.Clamp(1f, new Vector2(width, worldHeight), 1f);

        Assert.Equal(expected, floor, 0.01f);
    }
}
