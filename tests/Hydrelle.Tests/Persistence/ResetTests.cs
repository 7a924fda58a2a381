/*
 * Compares a reset with a cold start: the same initialisation events in the same order, the same
 * progress snapshot, and a store that holds nothing but the defaults. RecordInitialisation
 * attaches the logging handlers and has to run after the game is built but before its first frame,
 * which raises the start-up events. The other tests check what hangs on a reset: analytics must
 * follow the new bonus records, and the ProgressReset notice must fall between the reload and the
 * announcement.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;

namespace Hydrelle.Tests.Persistence;

public class ResetTests
{
    /// <summary>
    /// The handlers only append to one shared log, so the order of its lines is the order of the
    /// events. They stay attached, which lets the same log record the start-up and, once cleared,
    /// the reset.
    /// </summary>
    private static void RecordInitialisation(TestGame game, EventLog log)
    {
        foreach (var booster in game.Game.Boosters)
        {
            booster.Initialized += b => log.Add("booster", b.BoosterType);
        }

        for (var r = 0; r < game.Game.Data.Rivers.Length; r++)
        {
            game.Game.River(r).Initialized += m => log.Add("river", m.SceneObject.Id);
            var factories = game.Game.Factories(r).ToList();
            for (var f = 0; f < factories.Count; f++)
            {
                factories[f].Initialized += m => log.Add("factory", m.SceneObject.Id);
                foreach (var wheel in game.Game.Wheels(r, f))
                {
                    wheel.Initialized += m => log.Add("wheel", m.SceneObject.Id);
                }
            }
        }

        game.Game.DataController.Initialized += _ => log.Add("data");
    }

    [Fact]
    public void A_reset_announces_everything_again_in_the_start_up_order_and_stores_only_defaults()
    {
        var store = new MemoryKeyValueStore();
        // Build leaves the first frame to the test. With Start the initialisation would be over
        // before a handler could be attached.
        using var game = TestGame.Build(store: store);
        var log = new EventLog();
        RecordInitialisation(game, log);
        game.Host.Step(0f);
        // Copied, because the log is cleared and filled again by the reset.
        var atStartUp = log.Lines.ToList();
        var defaults = ProgressSnapshot.Of(game.Game);

        SaveLoadTests.Play(game);
        // The pause saves the played state, so the reset has something to erase. The two keys set
        // next are not among the defaults and must be gone afterwards.
        game.Host.Pause(true);
        store.SetInt("tutorial_1", 1);
        store.SetString("daily_date", "2026-12-22");
        log.Clear();

        game.Game.DataController.Resetting();

        // Boosters come first, then the river, then each factory followed by its own wheels, and
        // the data controller last. The written-out list keeps the comparison with the reset from
        // passing when both orders have changed alike.
        Assert.Equal(
            ["booster:TimeBooster", "booster:ProductionBooster", "river:1000", "factory:1100", "wheel:1101", "wheel:1102", "wheel:1103", "factory:1200", "wheel:1201", "wheel:1202", "data"],
            atStartUp);
        Assert.Equal(atStartUp, log.Lines);
        Assert.Equal(defaults, ProgressSnapshot.Of(game.Game));

        string[] keys =
        [
            "player_money_1", "player_gold_1", "player_playtime_1", "river_level_1000", "river_width_1000",
            "factory_level_1100", "factory_acceleration_1100", "wheel_active_1101", "wheel_level_1101", "wheel_active_1102", "wheel_level_1102", "wheel_active_1103", "wheel_level_1103",
            "factory_level_1200", "factory_acceleration_1200", "wheel_active_1201", "wheel_level_1201", "wheel_active_1202", "wheel_level_1202",
            "bonus_level_0", "bonus_level_1",
            "booster_recieved_9001", "booster_count_9001", "booster_time_9001", "booster_recieved_9002", "booster_count_9002", "booster_time_9002",
        ];
        Assert.All(keys, k => Assert.True(store.HasKey(k), k));
        // With all the listed keys present, an equal count proves that no other key is left,
        // neither "tutorial_1" nor "daily_date".
        Assert.Equal(keys.Length, store.Count);
        Assert.Equal("100", store.GetString("player_money_1"));
    }

    [Fact]
    public void After_a_reset_the_new_bonus_records_are_reported_to_analytics()
    {
        using var game = TestGame.Start(services: TestGame.NoDelayServices);

        game.Game.DataController.Resetting();
        game.Game.Data.Bonuses[1].Level = 1;

        // Exactly one event: the reset itself reports no bonus level, and the change on the new
        // record is neither missed nor reported twice.
        Assert.Equal(["Bonus_GOLD_Off:Level_1"], game.Publisher.Events);
    }

    [Fact]
    public void The_reset_notice_comes_once_between_the_reload_and_the_announcement_and_what_it_stores_is_saved()
    {
        var store = new MemoryKeyValueStore();
        using var game = TestGame.Start(store: store);
        SaveLoadTests.Play(game);
        game.Host.Pause(true);
        store.SetInt("feature_key", 7);
        var log = new EventLog();
        game.Game.DataController.Initialized += _ => log.Add("announced");
        game.Game.DataController.ProgressReset += _ =>
        {
            // A feature sees the erased store and a new game's wallet, and puts its own new state back.
            log.Add("notice", (store.HasKey("feature_key"), game.Player.Money));
            store.SetInt("feature_key", 0);
        };

        game.Game.DataController.Resetting();

        Assert.Equal(["notice:(False, 100)", "announced"], log.Lines);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt("feature_key", -1));
    }
}
