/*
 * Checks that a strategy text gives its buy amount both directly and through its settings, that
 * its name reads back unchanged, and that a text with two amounts is refused.
 */
using Orvella;
using Orvella.Hydrelle.Balancing;

namespace Hydrelle.Balancing.Tests;

public sealed class StrategyTests
{
    /// <summary>
    /// A text without an amount part, such as price, must come out as One.
    /// </summary>
    [Theory]
    [InlineData("price", BuyAmount.One)]
    [InlineData("profit+bonuses+ten", BuyAmount.Ten)]
    [InlineData("price+bonuses+boosters+max", BuyAmount.Max)]
    public void A_strategy_names_the_levels_one_purchase_takes_and_reads_back_from_its_name(string text, BuyAmount amount)
    {
        Assert.True(Strategy.TryParse(text, out var strategy, out _));
        Assert.Equal(amount, strategy.BuyAmount);
        Assert.Equal(amount, strategy.Settings(timeScale: 1).BuyAmount);
        Assert.Equal(text, strategy.Name);
    }

    [Fact]
    public void Two_buy_amounts_are_refused()
    {
        Assert.False(Strategy.TryParse("price+ten+max", out _, out var problem));
        Assert.Contains("+max", problem, StringComparison.Ordinal);
    }
}
