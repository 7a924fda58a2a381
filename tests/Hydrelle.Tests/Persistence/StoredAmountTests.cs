/*
 * Checks how amounts of money and gold become text and are read back, both directly through
 * StoredAmount.Format and TryParse and through whole games that share a store. InCulture runs a
 * piece of code under a chosen culture, so that writer and reader can differ. The last two tests
 * put unusable values into the store before the start and expect the default, one warning that
 * names the key, and a game that plays on.
 */
using System.Globalization;
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Persistence;

public class StoredAmountTests
{
    /// <summary>
    /// The culture is restored in finally, so a failing action does not leave it set for whatever
    /// runs next on the thread.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> action)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("fr-FR", "ar-SA")]
    public void Money_and_gold_survive_a_change_of_locale_between_runs(string writer, string reader)
    {
        var store = new MemoryKeyValueStore();
        InCulture(writer, () =>
        {
            // The using block ends inside the action, so the whole run, its save at quitting
            // included, happens under the writer's culture.
            using var game = TestGame.Start(store: store);
            game.Player.Money = 1.5;
            game.Player.Gold = 1234567.125;
            game.Host.Quit();
            // The value is not used; it is there because InCulture takes a function with a result.
            return 0;
        });

        var (money, gold) = InCulture(reader, () =>
        {
            using var game = TestGame.Start(store: store);
            return (game.Player.Money, game.Player.Gold);
        });

        Assert.Equal("1.5", store.GetString("player_money_1"));
        Assert.Equal(1.5, money);
        Assert.Equal(1234567.125, gold);
    }

    /// <summary>
    /// A single comma counts as the decimal mark, never as a thousands mark: "1234,5678" is
    /// 1234.5678, not 12345678. Infinity and NaN do parse here; refusing them as a wallet amount
    /// happens when a game loads, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("15", 15)]
    [InlineData("1,5", 1.5)]                         // an earlier run in a comma culture
    [InlineData("1234,5678", 1234.5678)]
    [InlineData("1,2345678901234567E+20", 1.2345678901234567E+20)]
    [InlineData("1.2345678901234567E+20", 1.2345678901234567E+20)]
    [InlineData("−5,25", -5.25)]                     // the minus sign of Swedish and others
    [InlineData("1.234,5", 1234.5)]                  // both marks: the last one is the decimal separator
    [InlineData("1,234.5", 1234.5)]
    [InlineData("12٫5", 12.5)]
    [InlineData(" 7 ", 7)]
    [InlineData("∞", double.PositiveInfinity)]
    [InlineData("-∞", double.NegativeInfinity)]
    [InlineData("Infinity", double.PositiveInfinity)]
    [InlineData("NaN", double.NaN)]
    public void Texts_of_earlier_versions_read_back_whatever_the_current_culture(string text, double expected)
    {
        foreach (var culture in new[] { "en-US", "de-DE" })
        {
            // A failed parse becomes double.MinValue, which no row expects. Equals is used instead
            // of == because NaN == NaN is false and the NaN row could not pass.
            Assert.True(InCulture(culture, () => StoredAmount.TryParse(text, out var v) ? v : double.MinValue) is var value && value.Equals(expected), $"{text} in {culture}");
        }
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1234.5678901234567)]
    [InlineData(1e300)]
    [InlineData(-0.0)]
    [InlineData(double.Epsilon)]
    public void Every_amount_reads_back_as_the_same_double(double value)
    {
        // Written under a culture with a decimal comma, then read under the test's own culture, so
        // the text must not depend on either.
        var text = InCulture("de-DE", () => StoredAmount.Format(value));

        Assert.True(StoredAmount.TryParse(text, out var back));
        // The bits are compared because -0.0 equals 0.0 as a number, and a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back));
    }

    [Theory]
    [InlineData("player_money_1", "lots")]
    [InlineData("player_money_1", "NaN")]
    [InlineData("player_money_1", "Infinity")]
    [InlineData("player_money_1", "-∞")]
    [InlineData("player_gold_1", "NaN")]
    [InlineData("player_gold_1", "∞")]
    public void An_unreadable_amount_starts_from_the_default_with_a_warning(string key, string text)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(key, text);
        using var game = TestGame.Start(store: store);

        // Only one of the two amounts was unreadable, yet both are checked: the other must be at
        // its default too, since it was not stored.
        Assert.Equal((100d, 20d), (game.Player.Money, game.Player.Gold));
        var warning = Assert.Single(game.Services.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"'{key}'", warning.Message, StringComparison.Ordinal);
        Assert.True(game.Player.TrySpendMoney(50)); // the wallet works on
        // 50 of the 100 are spent, so 51 is more than what is left. With NaN or infinity in the
        // wallet such a comparison would be meaningless.
        Assert.False(game.Player.TrySpendMoney(51));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_booster_time_that_is_no_time_left_starts_from_none_with_a_warning(float stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("booster_time_9001", stored);
        using var game = TestGame.Start(store: store);

        var booster = game.Game.Booster(BoosterType.TimeBooster)!;
        Assert.Equal(0d, booster.TimeLeft);
        // A modifier of 1 shows that the rejected time did not set the booster running.
        Assert.Equal(1f, game.River.TimeModifier);
        var warning = Assert.Single(game.Services.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'booster_time_9001'", warning.Message, StringComparison.Ordinal);
    }
}
