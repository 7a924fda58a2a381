/*
 * Checks the text for a bonus's total effect: modifier times level, cut down to a whole number and
 * set between a plus sign and the suffix.
 */
using Orvella;
using Orvella.SO;
using Orvella.UI;

namespace Hydrelle.Tests.UI;

public sealed class BonusEffectTextTests
{
    /// <summary>
    /// In doubles, 0.29 * 100 falls just under 29, so plain truncation would show 28 in the second
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0.05, 3, "%", "+15%")]
    [InlineData(0.01, 29, "%", "+29%")]
    [InlineData(0.07, 100, "%", "+700%")]
    [InlineData(0.1, 0, "% income", "+0% income")]
    [InlineData(0.333, 1, "%", "+33%")]
    public void A_production_bonus_shows_its_whole_percent(double modifier, int level, string suffix, string expected) =>
        Assert.Equal(expected, BonusEffectText.Format(Bonus(ModifierType.PRODUCTION, modifier, suffix), level));

    /// <summary>
    /// Minutes are not scaled by 100, and 1.5 shows as 1 instead of rounding to 2.
    /// </summary>
    [Theory]
    [InlineData(10, 3, " min away", "+30 min away")]
    [InlineData(0.5, 3, " min", "+1 min")]
    public void An_offline_bonus_shows_its_whole_minutes(double modifier, int level, string suffix, string expected) =>
        Assert.Equal(expected, BonusEffectText.Format(Bonus(ModifierType.OFFLINEINCOME, modifier, suffix), level));

    private static BonusSO Bonus(ModifierType type, double modifier, string suffix) =>
        new() { modifierType = type, modifier = modifier, suffix = suffix };
}
