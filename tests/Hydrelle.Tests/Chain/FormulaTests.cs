/*
 * Checks the balance formulas directly on data objects, without starting a game. Prices and wheel
 * income grow by powers, as base × rate^level, whereas speeds and bonuses grow by a fixed amount
 * per level. The river and the wheel count their speed levels differently, so their two tests
 * belong together.
 */
using Orvella;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Hydrelle.Tests.Chain;

public class FormulaTests
{
    [Theory]
    [InlineData(10, 2, 0, 10)]      // level 0 costs the base price
    [InlineData(10, 2, 3, 80)]
    [InlineData(10, 1, 7, 10)]      // rate 1: every level the same
    [InlineData(16, 0.5, 2, 4)]     // rate below 1: prices fall
    public void Prices_grow_from_the_base_price_by_the_rate_per_level(double baseCost, double rate, int level, double expected)
    {
        var wheel = new WheelData { baseCost = baseCost, costRate = rate };
        var river = new RiverData { baseLevelCost = baseCost, levelCostRate = rate, baseWidthCost = baseCost, widthCostRate = rate };
        var bonus = new BonusSO { baseCost = baseCost, costRate = rate };

        // Wheel, river level, river width and bonus share one rule: 10 × 2³ = 80 and 16 × 0.5² =
        // 4. Nine decimals are compared because powers of doubles need not be exact.
        Assert.Equal(expected, wheel.Cost(level), 9);
        Assert.Equal(expected, river.LevelCost(level), 9);
        Assert.Equal(expected, river.WidthCost(level), 9);
        Assert.Equal(expected, bonus.Cost(level), 9);
    }

    [Theory]
    [InlineData(0, 3f, 3f)]
    [InlineData(1, 3f, 3.5f)]   // the river's speed grows from level 0 on...
    [InlineData(4, 3f, 5f)]
    public void River_speed_adds_its_modifier_for_every_level(int level, float baseSpeed, float expected)
    {
        var river = new RiverData { baseSpeed = baseSpeed, speedModifier = 0.5f };
        // Level 4 gives 3 + 4 × 0.5 = 5.
        Assert.Equal(expected, river.Speed(level));
    }

    [Theory]
    [InlineData(0, 3f)]         // ...the wheel's only from level 2 on
    [InlineData(1, 3f)]
    [InlineData(2, 3.5f)]
    [InlineData(5, 5f)]
    public void Wheel_speed_is_the_same_at_levels_0_and_1(int level, float expected)
    {
        var wheel = new WheelData { baseSpeed = 3f, speedModifier = 0.5f };
        // One level fewer counts here than for the river: level 5 gives 3 + 4 × 0.5 = 5 and level
        // 2 gives 3.5.
        Assert.Equal(expected, wheel.Speed(level));
    }

    [Theory]
    [InlineData(0, 1.5)]
    [InlineData(3, 12)]
    public void Wheel_income_factor_grows_by_its_modifier(int level, double expected)
    {
        var wheel = new WheelData { baseIncome = 1.5, incomeModifier = 2 };
        // Level 3 gives 1.5 × 2³ = 12, and level 0 still the base income; a wheel not bought is
        // brought to zero by its speed, not by this factor.
        Assert.Equal(expected, wheel.Income(level), 9);
    }

    [Fact]
    public void A_bonus_gives_its_modifier_per_level_and_nothing_at_level_0()
    {
        var asset = new BonusSO { modifier = 0.25, modifierType = ModifierType.PRODUCTION, maxLevel = 3 };
        // The second argument is the level. The bonus is linear, 3 × 0.25 = 0.75, and not a power
        // like the prices.
        Assert.Equal(0, new BonusData(0, 0, asset).Modifier);
        Assert.Equal(0.75, new BonusData(0, 3, asset).Modifier);
        Assert.Equal(3, new BonusData(0, 3, asset).MaxLevel);
    }
}
