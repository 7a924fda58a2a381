/*
 * Covers the offlineIncome section of the rewards balance, from the text a designer writes to the
 * seconds a game pays. Bounds that contradict each other and unknown fields are rejected while the
 * balance loads, with a message that names the place in the file. Fields left out take their
 * defaults of 300 and 3600 seconds, and the limits are checked after that, so a maxSeconds of 120
 * alone fails against the default minimum.
 */
using System.Globalization;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Testing;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Hydrelle.Tests.Rewards;

public sealed class OfflineIncomeBalanceTests
{
    [Theory]
    [InlineData("""{ "minSeconds": -1 }""", "rewards.json: $.offlineIncome.minSeconds: must not be negative (found -1)")]
    [InlineData("""{ "minSeconds": 600, "maxSeconds": 300 }""", "rewards.json: $.offlineIncome: maxSeconds (300) must not be less than minSeconds (600)")]
    [InlineData("""{ "maxSeconds": 120 }""", "rewards.json: $.offlineIncome: maxSeconds (120) must not be less than minSeconds (300)")]
    [InlineData("""{ "max": 7200 }""", "rewards.json: $.offlineIncome.max: unknown field")]
    [InlineData("""{ "minSeconds": 600.5, "maxSeconds": 300.25 }""", "rewards.json: $.offlineIncome: maxSeconds (300.25) must not be less than minSeconds (600.5)")]
    public void Bounds_that_cannot_be_played_are_rejected(string section, string message)
    {
        // Under a language that writes a decimal comma, the message still quotes the file's numbers.
        var culture = CultureInfo.CurrentCulture;
        // The culture belongs to the running thread, so the finally block puts it back before
        // other tests use it. Without invariant formatting 300.25 would read 300,25 in the
        // message.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var error = Assert.Throws<BalanceException>(() => RewardRuns.WithSections($"\"offlineIncome\": {section}"));
            Assert.Equal(message, error.Message);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_designers_bounds_are_the_ones_played_and_a_balance_without_them_pays_five_minutes_to_an_hour()
    {
        Assert.Equal((300d, 3600d), Bounds(TestBalances.Small));
        Assert.Equal((60d, 7200d), Bounds(RewardRuns.WithSections("""
            "offlineIncome": { "minSeconds": 60, "maxSeconds": 7200 }
            """)));

        var quit = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var store = new Orvella.Engine.Storage.MemoryKeyValueStore();
        var balance = RewardRuns.WithSections("""
            "offlineIncome": { "maxSeconds": 7200 }
            """);
        using (var first = TestGame.Start(balance, store, clock: TestClocks.At(quit)))
        {
            first.Host.Quit();
        }

        using var next = TestGame.Start(balance, store, clock: TestClocks.At(quit.AddHours(3)));
        // Three hours are 10800 seconds, cut to the 7200 of the balance; the default cap would
        // have given 3600. No station is needed, as the seconds are counted without income.
        Assert.Equal(7200, next.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    private static (double Min, double Max) Bounds(Balance balance)
    {
        var bounds = balance.Section<OfflineIncomeSO>();
        return (bounds.MinOfflineSeconds, bounds.MaxOfflineSeconds);
    }
}
