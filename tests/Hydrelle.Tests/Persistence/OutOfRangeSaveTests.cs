using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Hydrelle.Tests.Persistence;

/// <summary>
/// A save that passes its checksum may still say what the game cannot play: each such value comes
/// back into range with a warning, the game plays on, and the next save reads without one.
/// Station A stands with its first wheel turning, as in a played game (small balance: wheels up to
/// level 4, river up to level 5 and width 2, bonus up to level 4).
/// </summary>
public class OutOfRangeSaveTests
{
    public static TheoryData<string, object, string> OutOfRange => new()
    {
        { "wheel_level_1101", 1_000_000, "wheel0.0.0 active=True level=4" },
        { "wheel_level_1102", -3, "wheel0.0.1 active=False level=0" },
        { "wheel_level_1101", 3_000_000_000L, "wheel0.0.0 active=True level=4" }, // beyond 32 bits, as a wider store holds it
        { "player_playtime_1", -5, "playtime=0" },
        { "booster_count_9001", -2, "TimeBooster received=False count=0 left=0" },
        { "river_level_1000", 99, "river0 level=5 width=0" },
        { "river_width_1000", 7, "river0 level=0 width=2" },
        { "factory_level_1200", 2, "factory0.1 level=1 maxWheels=1" },
        { "factory_level_1100", -1, "factory0.0 level=0 maxWheels=1" },
        { "bonus_level_0", 50, "bonus0 level=4" },
        { "player_money_1", "-5", "money=0" },
        { "player_gold_1", "-1e300", "gold=0" },
        { "player_money_1", "NaN", "money=100" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_comes_back_into_it_with_a_warning_and_the_game_plays_on(string key, object stored, string expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("factory_level_1100", 1);
        store.SetInt("wheel_active_1101", 1);
        store.SetInt("wheel_level_1101", 1);
        if (stored is string text)
        {
            store.SetString(key, text);
        }
        else if (stored is long wide)
        {
            store.SetLong(key, wide);
        }
        else
        {
            store.SetInt(key, (int)stored);
        }

        List<string> atQuit;
        using (var game = TestGame.Start(store: store))
        {
            Assert.Contains(expected, ProgressSnapshot.Of(game.Game));
            var warning = Assert.Single(game.Services.Log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains($"'{key}'", warning.Message, StringComparison.Ordinal);

            game.Host.Run(5, fps: 10);
            Assert.InRange(game.Player.Money, 1d, 1e12); // the wheel has earned, a finite amount
            atQuit = ProgressSnapshot.Of(game.Game);
            game.Host.Quit();
        }

        using var again = TestGame.Start(store: store);
        Assert.DoesNotContain(again.Services.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(atQuit, ProgressSnapshot.Of(again.Game));
    }
}
