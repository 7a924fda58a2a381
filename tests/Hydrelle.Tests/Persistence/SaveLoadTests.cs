/*
 * Saves a played game to a MemoryKeyValueStore, starts a second game on the same store and
 * compares the two progress snapshots as text lines. Play sets up the state, which ResetTests uses
 * as well, and Rounded turns the snapshot taken before the save into the one expected after the
 * load. The remaining tests cover loading from an empty store, the silence of the model events
 * while loading, the moments that trigger a save, and renamed keys.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Persistence;

public class SaveLoadTests
{
    /// <summary>The small balance with defaults other than zero, so that a default can be told from a missing value.</summary>
    private static readonly Lazy<Balance> s_withDefaults = new(() => BalanceReader.Parse(
        TestBalances.SmallJson
            .Replace("\"id\": 1000, \"defaultLevel\": 0, \"defaultWidth\": 0", "\"id\": 1000, \"defaultLevel\": 2, \"defaultWidth\": 1", StringComparison.Ordinal)
            .Replace("\"id\": 1102, \"defaultLevel\": 0", "\"id\": 1102, \"defaultLevel\": 3", StringComparison.Ordinal),
        "defaults.json"));

    /// <summary>A game played for a while: something of every kind that is kept, none of it at its default.</summary>
    internal static void Play(TestGame game)
    {
        // Asserted, because a refused purchase would leave factory 0 at its default and weaken the
        // tests that rely on this state.
        Assert.True(game.BuyFactory(0));
        game.River.Level = 2;
        game.River.Width = 1;
        game.Wheel(0, 0).Level = 3;
        game.Wheel(0, 1).Active = true;
        game.Wheel(0, 1).Level = 2;
        game.Factory(1).Level = 1;
        game.Game.Data.Bonuses[0].Level = 2;
        game.Game.Data.Bonuses[1].Level = 1;
        var time = game.Game.Booster(BoosterType.TimeBooster)!;
        time.BoosterCount = 2;
        game.Player.GlobalTimer = 10;
        // The step takes the timer from 10 to 10.2, a fraction that shows how play time is rounded
        // to whole seconds.
        game.Host.Step(0.2f); // 10.2 s of play

        // Set after the frame, which counts a running booster down.
        time.TimeLeft = 12.345678901; // not a single-precision number
        // The amounts also come after the frame, so income earned in it cannot alter them. The
        // many digits would reveal any loss of precision in the stored text.
        game.Player.Money = 1234.5678901234567;
        game.Player.Gold = 7.25;
    }

    /// <summary>What a save keeps of <see cref="Play"/>: the booster's time left in single precision.</summary>
    internal static List<string> Rounded(List<string> snapshot) =>
        [.. snapshot.Select(l => l.Replace("left=12.345678901", "left=" + ((double)12.345678901f).ToString("R", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))];

    [Fact]
    public void A_played_state_survives_a_restart_with_play_time_and_booster_time_rounded()
    {
        var store = new MemoryKeyValueStore();
        List<string> before;
        using (var game = TestGame.Start(store: store))
        {
            Play(game);
            // Taken before the save, so it still holds the booster time in double precision. The
            // store keeps a float, about 12.3456793, which is why Rounded is applied before
            // comparing.
            before = ProgressSnapshot.Of(game.Game);
            Assert.Contains("playtime=11", before); // 10.2 s already reads as 11
            game.Host.Pause(true);
        }

        using var again = TestGame.Start(store: store);

        Assert.Equal(Rounded(before), ProgressSnapshot.Of(again.Game));
        // The 10.2 seconds are stored as 11, so the next run continues from the rounded value.
        Assert.Equal(11, store.GetInt("player_playtime_1"));
        Assert.Equal(12.345678901f, store.GetFloat("booster_time_9001"));
        // The width reaches every factory, also the ones not built.
        Assert.Contains("factory0.1 level=1 maxWheels=2", ProgressSnapshot.Of(again.Game));
    }

    [Fact]
    public void An_empty_store_gives_the_designers_defaults()
    {
        using var game = TestGame.Start(s_withDefaults.Value);

        var snapshot = ProgressSnapshot.Of(game.Game);

        // The river's level 2 and width 1 and the second wheel's level 3 come from the altered
        // balance. The width of 1 shows up as maxWheels=2 on both factories, although neither is
        // built.
        Assert.Equal(
            [
                "money=100", "gold=20", "playtime=0",
                "river0 level=2 width=1",
                "factory0.0 level=0 maxWheels=2",
                "wheel0.0.0 active=False level=0", "wheel0.0.1 active=False level=3", "wheel0.0.2 active=False level=0",
                "factory0.1 level=0 maxWheels=2",
                "wheel0.1.0 active=False level=0", "wheel0.1.1 active=False level=0",
                "bonus0 level=0", "bonus1 level=0",
                "TimeBooster received=False count=0 left=0", "ProductionBooster received=False count=0 left=0",
            ],
            snapshot);
    }

    [Fact]
    public void Loading_announces_nothing_until_the_initialisation_pass()
    {
        // The scene stays closed until the handlers are attached, otherwise events raised during
        // loading would go unnoticed.
        using var game = TestGame.Build(open: false);
        var log = new EventLog();
        game.Player.MoneyChanged += (_, n) => log.Add("Money", n);
        game.Player.GoldChanged += (_, n) => log.Add("Gold", n);
        game.River.LevelChanged += (_, v) => log.Add("RiverLevel", v);
        game.River.WidthChanged += (_, v) => log.Add("RiverWidth", v);

        game.Scene.Open();

        Assert.Empty(log.Lines);
        // The value is already loaded although no event told of it. A listener therefore cannot
        // rely on change events for the starting state and has to read it at initialisation.
        Assert.Equal(100, game.Player.Money);
    }

    [Fact]
    public void Every_pause_focus_and_quit_moment_saves_and_flushes()
    {
        var store = new MemoryKeyValueStore();
        using var game = TestGame.Start(store: store);
        // Quit stands last because it ends the run that the other moments need.
        var moments = new Action[] { () => game.Host.Pause(true), () => game.Host.Pause(false), () => game.Host.Focus(false), () => game.Host.Focus(true), game.Host.Quit };

        var money = 500d;
        foreach (var moment in moments)
        {
            // A new amount for each moment, 501 to 505, so text left by the previous save cannot
            // satisfy the check.
            game.Player.Money = ++money;
            var flushes = store.FlushCount;
            moment();
            Assert.Equal(StoredAmount.Format(money), store.GetString("player_money_1"));
            // One flush per moment, no more and no less.
            Assert.Equal(flushes + 1, store.FlushCount);
        }
    }

    [Fact]
    public void Saving_does_not_depend_on_the_order_of_the_key_settings()
    {
        // Only distinct keys matter: a scene may rename them.
        var store = new MemoryKeyValueStore();
        using (var game = TestGame.Build(store: store, open: false))
        {
            // Set before the scene opens, so that loading and saving both use the new name. The
            // stored key is that name with "_1" added.
            game.Game.DataController.playerMoneyKey = "m";
            game.Scene.Open();
            game.Host.Step(0f);
            game.Player.Money = 3;
            game.Host.Pause(true);
        }

        Assert.Equal("3", store.GetString("m_1"));
        Assert.False(store.HasKey("player_money_1"));
    }
}
