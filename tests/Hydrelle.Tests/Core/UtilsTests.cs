/*
 * Checks the number helpers: short money texts, their notations, and clamped interpolation. Each
 * case is a value and the exact text or number expected, so the tables record the rounding and
 * cutting rules along with the edge cases. The tests that change the thread's culture put it back
 * in a finally block, as a culture left behind could alter the texts of later tests.
 */
using System.Globalization;
using Orvella;

namespace Hydrelle.Tests.Core;

public class UtilsTests
{
    /// <summary>
    /// From 1000 on the value is divided by 1000 per suffix and kept to about three digits. One or
    /// two digits before the point are rounded, three are cut: 9.999 gives 10K and 99.96 gives
    /// 100K, but 999.999 gives 999K. Amounts below 1000 lose their decimals, and negative ones are
    /// cut towards zero, so -0.5 becomes a plain 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999.9, "999")]
    [InlineData(999.99, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1050, "1.05K")]
    [InlineData(12345, "12.3K")]
    [InlineData(12250, "12.3K")] // exactly half: away from zero
    [InlineData(123456, "123K")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(-5000, "-5000")]
    [InlineData(-999_999.9, "-999999")]
    [InlineData(99_960, "100K")]
    [InlineData(9_999, "10K")]
    [InlineData(999_999, "999K")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e30, "1ff")]
    [InlineData(5e33, "5ff")] // past the last suffix the division goes on under it
    [InlineData(1e36, "1ff")]
    [InlineData(double.NaN, "0")]
    [InlineData(double.PositiveInfinity, "∞")]
    [InlineData(-0.5, "0")]
    [InlineData(-2_147_483_648.9, "-2147483648")]
    [InlineData(-3e9, "-3000000000")] // beyond 32 bits: never divided, so never shortened
    [InlineData(-1e20, "-100000000000000000000")]
    [InlineData(double.NegativeInfinity, "-∞")]
    public void MoneyFormat_writes_the_short_text(double value, string expected)
    {
        Assert.Equal(expected, Utils.MoneyFormat(value));
    }

    /// <summary>
    /// Below 10 one decimal is kept and cut, so 9.96 gives 9.9, and a zero decimal is dropped, so 6
    /// stays 6. The notation matters only from 1000 on: 999.9 reads the same in both, and 1500
    /// becomes 1.5K or 1.5e3.
    /// </summary>
    [Theory]
    [InlineData(0.9, NumberNotation.Suffixes, "0.9")] // a new game's first wheel, not "0"
    [InlineData(0.99, NumberNotation.Suffixes, "0.9")] // cut like the whole amounts, never rounded up
    [InlineData(6, NumberNotation.Suffixes, "6")]
    [InlineData(9.96, NumberNotation.Suffixes, "9.9")]
    [InlineData(0, NumberNotation.Suffixes, "0")]
    [InlineData(10, NumberNotation.Suffixes, "10")]
    [InlineData(999.9, NumberNotation.Suffixes, "999")]
    [InlineData(1500, NumberNotation.Suffixes, "1.5K")]
    [InlineData(-5000, NumberNotation.Suffixes, "-5000")]
    [InlineData(999.9, NumberNotation.Scientific, "999")]
    [InlineData(1500, NumberNotation.Scientific, "1.5e3")]
    [InlineData(1.234e15, NumberNotation.Scientific, "1.23e15")]
    [InlineData(2e40, NumberNotation.Scientific, "2e40")] // no suffix runs out
    [InlineData(0.9, NumberNotation.Scientific, "0.9")]
    [InlineData(double.PositiveInfinity, NumberNotation.Scientific, "∞")]
    public void MoneyText_keeps_a_decimal_below_10_and_follows_the_notation(double value, NumberNotation notation, string expected)
    {
        Assert.Equal(expected, Utils.MoneyText(value, notation));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("sv-SE")]
    public void MoneyFormat_writes_a_point_and_a_plain_minus_whatever_the_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // German and French write a decimal comma, and a culture may bring its own minus sign, so
        // a text formatted with the current culture would differ from the expected one.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal("1.5K", Utils.MoneyFormat(1500));
            Assert.Equal("12.3M", Utils.MoneyFormat(12_345_678));
            Assert.Equal("-5000", Utils.MoneyFormat(-5000));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The limit of a thousand is tested before rounding: 999.96 is still below it and becomes
    /// 1000.0, not 1K. Zero keeps its decimal here, unlike in the money texts.
    /// </summary>
    [Theory]
    [InlineData(12.34, "12.3")]
    [InlineData(0, "0.0")]
    [InlineData(999.96, "1000.0")]
    [InlineData(1234, "1.23K")]
    public void AccurancyFormat_gives_one_decimal_below_a_thousand(double value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // Fixed so that the expected decimal point does not depend on the machine's own culture.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, Utils.AccurancyFormat(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(-0.5, 0)]
    [InlineData(0.25, 0.25)]
    [InlineData(1.5, 1)]
    public void Lerp_clamps_its_parameter(double t, double clamped)
    {
        Assert.Equal(clamped, Utils.Clamp01(t));
        // The result cannot leave the range of 10 to 20: -0.5 gives 10, 0.25 gives 12.5 and 1.5
        // gives 20. These values are exact in binary, so no tolerance is needed.
        Assert.Equal(10 + (10 * clamped), Utils.Lerp(10, 20, t));
    }
}
