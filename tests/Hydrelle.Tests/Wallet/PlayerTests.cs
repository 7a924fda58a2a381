/*
 * Covers the player's balances: spending money and gold, the change events, the income with its
 * bonuses, and the stock of boosters. A started game holds 100 money and 20 gold, and the expected
 * numbers rest on that. Tests subscribe after the start, so their logs contain just the changes
 * they cause themselves.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;

namespace Hydrelle.Tests.Wallet;

public class PlayerTests
{
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(101, false, 100)]
    public void Spending_succeeds_up_to_exactly_the_money_held(double price, bool paid, double left)
    {
        using var game = TestGame.Start();
        var announced = new List<(double, double)>();
        game.Player.MoneyChanged += (o, n) => announced.Add((o, n));

        Assert.Equal(paid, game.Player.TrySpendMoney(price));

        Assert.Equal(left, game.Player.Money);
        // A refused spend raises no event, so the list stays empty.
        Assert.Equal(paid ? [(100d, 0d)] : [], announced);
    }

    [Fact]
    public void Gold_is_spent_the_same_way()
    {
        using var game = TestGame.Start();
        var announced = new List<(double, double)>();
        game.Player.GoldChanged += (o, n) => announced.Add((o, n));

        // 21 is one more than the gold held. The single entry from 20 to 15 shows that the refusal
        // neither took nor announced anything.
        Assert.False(game.Player.TrySpendGold(21));
        Assert.True(game.Player.TrySpendGold(5));

        Assert.Equal([(20d, 15d)], announced);
    }

    [Theory]
    [InlineData(100d, double.NaN)]
    [InlineData(double.NaN, 1d)]
    [InlineData(double.NaN, double.NaN)]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity)] // infinity less infinity has no number
    public void A_spend_without_a_number_as_its_result_is_refused(double held, double price)
    {
        using var game = TestGame.Start();
        game.Player.SetSettings(held, held);
        // Counted from here on, after SetSettings has written the balances.
        var announced = 0;
        game.Player.MoneyChanged += (_, _) => announced++;
        game.Player.GoldChanged += (_, _) => announced++;

        Assert.False(game.Player.TrySpendMoney(price));
        Assert.False(game.Player.TrySpendGold(price));

        Assert.Equal(0, announced);
        // Comparing bits demands the very same value, where an ordinary comparison in the
        // assertion would accept any NaN for another.
        Assert.Equal(BitConverter.DoubleToInt64Bits(held), BitConverter.DoubleToInt64Bits(game.Player.Money));
        Assert.Equal(BitConverter.DoubleToInt64Bits(held), BitConverter.DoubleToInt64Bits(game.Player.Gold));
    }

    [Fact]
    public void Infinite_money_still_pays_any_finite_price()
    {
        using var game = TestGame.Start();
        game.Player.SetSettings(double.PositiveInfinity, 0);

        // Infinity less 1e300 is still infinity, which is a valid result, so the price is paid and
        // the balance stays as it was.
        Assert.True(game.Player.TrySpendMoney(1e300));
        Assert.Equal(double.PositiveInfinity, game.Player.Money);
    }

    [Fact]
    public void Writing_the_same_amount_still_announces_it()
    {
        using var game = TestGame.Start();
        var announced = new List<(double, double)>();
        game.Player.MoneyChanged += (o, n) => announced.Add((o, n));

        // Not a redundant line: the assignment runs the setter, which announces 100 to 100.
        game.Player.Money = game.Player.Money;

        Assert.Equal([(100d, 100d)], announced);
    }

    [Fact]
    public void A_production_bonus_raises_the_income_and_announces_its_own_modifier()
    {
        using var game = TestGame.Start();
        Assert.Equal(0d, game.Player.Income); // nothing built: nothing earned, whatever the bonuses
        game.BuyFactory(0);
        var log = new EventLog();
        game.Player.ProductionModifierChanged += v => log.Add("ProductionModifier", v);
        game.Player.IncomeChanged += v => log.Add("Income", v);

        // Level 2 × 0.5 gives this bonus a modifier of 1, and income goes from 4 to 4 × (1 + 1) =
        // 8. The event carries the changed bonus's own modifier, not the player's total of 2. That
        // is why the offline bonus is announced as 3 while the income stays at 8.
        game.Game.Data.Bonuses[0].Level = 2;  // +0.5 per level
        game.Game.Data.Bonuses[1].Level = 3;  // offline income: no effect on production

        Assert.Equal(["ProductionModifier:1", "Income:8", "ProductionModifier:3", "Income:8"], log.Lines);
        Assert.Equal(2d, game.Player.ProductionModifier);
        // The income before the time scale already includes the production bonus: 8, and halved by
        // the modifier of 2 it is the bare 4.
        Assert.Equal(4d, game.Player.TimeUnmodifiedIncome / 2);
    }

    [Fact]
    public void Boosters_go_to_the_first_stock_of_their_type_and_nowhere_without_one()
    {
        using var game = TestGame.Start();
        var time = game.Game.Booster(BoosterType.TimeBooster)!;

        game.Player.AddBooster(BoosterType.TimeBooster, 2);
        // A type with no stock: the call must neither throw nor put the five into another stock.
        game.Player.AddBooster((BoosterType)7, 5);

        Assert.Equal(2, time.BoosterCount);
        Assert.Equal(0, game.Game.Booster(BoosterType.ProductionBooster)!.BoosterCount);
    }
}
