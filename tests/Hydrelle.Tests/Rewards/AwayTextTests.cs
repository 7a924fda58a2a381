/*
 * Pins the welcome-back line that AwayText.Format builds from the seconds away and the seconds
 * paid.
 */
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Rewards;

public sealed class AwayTextTests
{
    /// <summary>
    /// At most two units are shown and the rest is dropped: 93784 s is 1 d 2 h 3 min 4 s and reads
    /// "1 d 2 h". At 3630 s away and 3600 s paid both read "1 h", so no paid time is named.
    /// </summary>
    [Theory]
    [InlineData(18720, 3600, "Away 5 h 12 min · paid for 1 h")]
    [InlineData(2700, 2700, "Away 45 min")]
    [InlineData(7200, 5400, "Away 2 h · paid for 1 h 30 min")]
    [InlineData(30 * 86400, 3600, "Away 30 d · paid for 1 h")]
    [InlineData(93784, 3600, "Away 1 d 2 h · paid for 1 h")]
    [InlineData(3630, 3600, "Away 1 h")]
    [InlineData(300, 300, "Away 5 min")]
    [InlineData(42, 42, "Away 42 s")]
    public void The_welcome_back_line_names_the_paid_time_only_when_the_cap_cut_it(double away, double paid, string expected) =>
        Assert.Equal(expected, AwayText.Format(away, paid));
}
