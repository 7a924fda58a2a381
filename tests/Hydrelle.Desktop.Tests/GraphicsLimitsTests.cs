/*
 * Checks that GraphicsLimits.Refusal returns null for a size it accepts and a message otherwise: a
 * side equal to the limit passes, either side above it is refused, and an unknown limit refuses
 * nothing.
 */
using Orvella.Hydrelle.Desktop.Platform;

namespace Hydrelle.Desktop.Tests;

public sealed class GraphicsLimitsTests
{
    [Theory]
    [InlineData(1280, 720, 16384, null)]
    [InlineData(16384, 9000, 16384, null)]
    [InlineData(9000, 4000, 8192, "--size 9000x4000 is more than this display can draw: at most 8192x8192 pixels.")]
    [InlineData(4000, 9000, 8192, "--size 4000x9000 is more than this display can draw: at most 8192x8192 pixels.")]
    [InlineData(9000, 9000, null, null)] // a driver that cannot be asked refuses nothing
    public void A_size_above_the_drivers_limit_is_refused_naming_the_limit(int width, int height, int? limit, string? refusal) =>
        Assert.Equal(refusal, GraphicsLimits.Refusal(width, height, limit));
}
