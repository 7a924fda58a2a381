/*
 * Plays whole games over an in-memory store and checks the statistics they keep. The first test
 * earns and spends in several ways, then starts a second game on the same store and expects the
 * same figures. The second test starts from a save that has play data but only damaged statistics,
 * so the record must be put together from what the game holds. The last test needs no game and
 * checks only how durations are worded.
 */
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.World;
using Orvella.Engine.Storage;
using Orvella;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Stats;

public sealed class StatisticsTests
{
    [Fact]
    public void The_record_counts_what_the_player_does_by_source_and_keeps_it_across_a_restart()
    {
        var store = new MemoryKeyValueStore();
        (double Money, int Purchases, double Gift, double Shop, double Other, double Accelerations, int Boosters, int Crates, double BestIncome) before;
        using (var game = TestGame.Start(Rewards.RewardRuns.Balance, store))
        {
            game.Host.FrameStep = 1f / 60f;
            var stats = game.Game.Statistics;
            Assert.Equal(1, stats.Sessions);
            // Read before the gold is overwritten: the jump to 500 has no source of its own, so it
            // must later appear as gold from elsewhere, 500 less this amount.
            var startingGold = game.Player.Gold;
            game.Player.Money = 1e6;
            game.Player.Gold = 500;
            var station = game.Game.World.FactoryController(0, 0);
            game.Click(station.button!);
            game.Click(station.accelerationButton!);
            game.Game.Rewards.DailyGift!.Claim();
            game.Game.Rewards.Shop!.Elements[0].button!.Click();
            var time = game.Game.Booster(BoosterType.TimeBooster)!;
            time.BoosterCount = 3;
            game.Game.Boosts.Controller(time).UseBooster();
            CollectableBoosterContainer? crate = null;
            // The container is handed over only through the event, so the handler must be attached
            // before the spawn is forced, or crate stays null.
            game.Game.Boosts.Spawner!.BoosterSpawned += c => crate = c;
            game.Game.Boosts.Spawner.ForceBoosterSpawn();
            crate!.Collect();
            game.Host.Run(2f);

            Assert.Equal(2, stats.Purchases);
            Assert.Equal(1, stats.BoostersUsed);
            Assert.Equal(1, stats.CratesTaken);
            Assert.Equal(10d, stats.GoldFromGifts);
            Assert.True(stats.GoldFromShop > 0d);
            Assert.Equal(500d - startingGold, stats.GoldFromOther);
            Assert.Equal(5d, stats.GoldOnAccelerations);
            Assert.Equal(0d, stats.GoldOnBonuses);
            Assert.Equal(1, stats.AdsWatched);
            // Setting the money lifts it from 100 to 1e6, a gain of 999,900, which is exactly the
            // bound; the strict comparison therefore asks for something on top of the assignment.
            Assert.True(stats.MoneyEarned > 1e6 - 100, "money set and earned by the station counts");
            Assert.True(stats.BestIncome >= game.Player.Income && stats.BestIncome > 0);
            Assert.Equal(1, stats.StationsBuilt);
            Assert.Equal(1, stats.RiversOpened);
            // Sessions is left out of the snapshot because the restart itself raises it from 1 to
            // 2.
            before = (stats.MoneyEarned, stats.Purchases, stats.GoldFromGifts, stats.GoldFromShop, stats.GoldFromOther, stats.GoldOnAccelerations, stats.BoostersUsed, stats.CratesTaken, stats.BestIncome);
            game.Host.Pause(true);
        }

        using var again = TestGame.Start(Rewards.RewardRuns.Balance, store);
        var s = again.Game.Statistics;
        Assert.Equal(2, s.Sessions);
        // Exact equality, doubles included: the stored values must come back unrounded, and
        // loading the saved wallet must not count as new earnings.
        Assert.Equal(before, (s.MoneyEarned, s.Purchases, s.GoldFromGifts, s.GoldFromShop, s.GoldFromOther, s.GoldOnAccelerations, s.BoostersUsed, s.CratesTaken, s.BestIncome));
        var lines = StatisticsLines.Of(again.Scene, s);
        Assert.Contains(("Sessions", "2"), lines);
        Assert.Contains(("Stations built", "1 of 2"), lines);
    }

    [Fact]
    public void An_old_save_shows_what_the_game_holds_and_damaged_values_start_from_zero_with_one_line_each()
    {
        var store = new MemoryKeyValueStore();
        // A station level and a play time, but no statistics for them: StationsBuilt and
        // PlaySeconds must come from these.
        store.SetInt("factory_level_1100", 1);
        store.SetInt("player_playtime_1", 7200);
        store.SetString("stats_money_earned", "-5");
        store.SetString("stats_best_income", "NaN");
        // Beyond the int range, so it is cut to int.MaxValue instead of falling to zero like the
        // negative amount above; the NaN income ends as the current income.
        store.SetLong("stats_purchases", 5_000_000_000);
        using var game = TestGame.Start(store: store);
        var stats = game.Game.Statistics;

        Assert.Equal((0d, int.MaxValue, 1, 7200), (stats.MoneyEarned, stats.Purchases, stats.StationsBuilt, stats.PlaySeconds));
        Assert.Equal(game.Player.Income, stats.BestIncome);
        var warnings = game.Services.Log.Entries.Select(e => e.Message).Where(m => m.Contains("stats_", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'stats_money_earned'", StringComparison.Ordinal));
        Assert.Contains(("Play time", "2 h 00 min"), StatisticsLines.Of(game.Scene, stats));
    }

    /// <summary>
    /// Parts below the shown units are cut, not rounded: 90061 s is 1 d 1 h 1 min 1 s and reads "1
    /// d 1 h". Infinity reads as zero, while a finite 1e300 stops at the largest TimeSpan, 10675199
    /// days and 2 hours.
    /// </summary>
    [Theory]
    [InlineData(0d, "0 s")]
    [InlineData(59.9d, "59 s")]
    [InlineData(3599d, "59 min")]
    [InlineData(3600d, "1 h 00 min")]
    [InlineData(90061d, "1 d 1 h")]
    [InlineData(double.PositiveInfinity, "0 s")]
    [InlineData(1e300, "10675199 d 2 h")]
    public void Durations_read_in_their_two_largest_units(double seconds, string text) => Assert.Equal(text, StatisticsLines.Duration(seconds));
}
