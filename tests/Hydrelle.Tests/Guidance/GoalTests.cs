/*
 * Runs the goal list inside whole games: which goals are on show, when they are reached and paid,
 * what a save keeps, where a tap leads, and which goal data the reader refuses. WithGoals adds
 * goals to the small balance; one test takes the designers' balance instead. The tests act through
 * clicks, direct changes or keys stored beforehand, and step a frame after a change in play so
 * that the board notices it before the lines are read. Pausing the host makes the game save, so a
 * store is reloaded or compared only after a pause.
 */
using System.Text.Json.Nodes;
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.World;
using Orvella.Engine.Storage;
using Orvella.Engine.Testing;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Guidance;

/// <summary>The designers' goals over the small balance: build A, raise a wheel of A, open nothing, buy a bonus.</summary>
public sealed class GoalTests
{
    /// <summary>
    /// The targets are identifiers from the small balance: 1100 and 1200 are stations A and B, 1101
    /// is A's first wheel and 1000 is the river. Goal 9 names no gold.
    /// </summary>
    private const string Goals = """
        [ { "id": 7, "kind": "station", "target": 1100, "gold": 3 },
          { "id": 8, "kind": "wheel", "target": 1101, "level": 2, "gold": 1 },
          { "id": 9, "kind": "waterLevel", "target": 1000, "level": 3 },
          { "id": 10, "kind": "bonus", "bonus": "Prod", "level": 1, "gold": 2 },
          { "id": 11, "kind": "station", "target": 1200, "gold": 4 } ]
        """;

    /// <summary>
    /// Parsed on first use and then shared; being lazy, a parse error fails the tests that ask for
    /// it instead of the type's initialiser.
    /// </summary>
    private static readonly Lazy<Balance> s_balance = new(() => WithGoals(Goals));

    private static Balance WithGoals(string goals)
    {
        // Each call parses its own tree, so setting the goals never touches another test's
        // balance. The text then goes through the real reader, which checks the goals against the
        // rivers, wheels and bonuses around them.
        var root = JsonNode.Parse(TestBalances.SmallJson)!.AsObject();
        root["goals"] = JsonNode.Parse(goals);
        return BalanceReader.Parse(root.ToJsonString(), "balance.json");
    }

    /// <summary>
    /// The panel's lines from top to bottom, with "-" for a line that has no goal.
    /// </summary>
    private static string[] Shown(TestGame game) => [.. game.Game.Goals.Panel.Shown.Select(g => g?.Text ?? "-")];

    [Fact]
    public void A_goal_reached_in_play_pays_once_and_the_list_moves_on_and_a_reload_keeps_it_done()
    {
        var store = new MemoryKeyValueStore();
        int[] reached;
        // The block closes the first game before the second one opens on the same store.
        using (var game = TestGame.Start(s_balance.Value, store))
        {
            var board = game.Game.Goals.Board;
            var gold = game.Player.Gold;
            var announced = new List<int>();
            board.GoalReached += g => announced.Add(g.Data.Id);
            // The wheel's goal waits until its station stands.
            Assert.Equal(["Build Millbrook", "Stream water to level 3", "Buy Prod"], Shown(game));

            game.Click(game.Game.World.FactoryController(0, 0).button!);
            game.Host.Step(1f);

            Assert.Equal([7], announced);
            Assert.Equal(gold + 3, game.Player.Gold);
            // Building the station brings its first wheel at level 1, so the goal for level 2 is
            // now within reach but not yet met. It comes before the water goal, as in the data.
            Assert.Equal("Millbrook wheel to level 2", Shown(game)[0]);
            Assert.Equal("Buy Prod", Shown(game)[2]);

            // A bonus goal is met through the bonus records that the data controller made.
            game.Game.Data.Bonuses[0].Level = 1;
            game.Host.Step(1f);
            Assert.Equal([7, 10], announced);
            // 3 for the station and 2 for the bonus. The bonus level was set directly, so no price
            // enters the sum.
            Assert.Equal(gold + 5, game.Player.Gold);
            reached = [.. board.Achievements().Select(g => g.Data.Id)];
            game.Host.Pause(true);
        }

        // Achievements come newest first: the bonus was reached after the station, and the reload
        // below must keep that order.
        Assert.Equal([10, 7], reached);
        Assert.Equal(1, store.GetInt("goal_done_7"));
        using var again = TestGame.Start(s_balance.Value, store);
        var goldAfter = again.Player.Gold;
        // Goal 7 is still met in the loaded game, so a goal that had lost its done mark could be
        // paid again here.
        again.Host.Step(1f);
        Assert.Equal([10, 7], again.Game.Goals.Board.Achievements().Select(g => g.Data.Id));
        Assert.Equal(goldAfter, again.Player.Gold);
    }

    [Fact]
    public void A_save_that_already_meets_goals_shows_them_done_from_the_first_frame_without_paying_them()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("player_gold_1", "12");
        store.SetInt("factory_level_1100", 1);
        store.SetInt("wheel_active_1101", 1);
        store.SetInt("wheel_level_1101", 3);
        // The stored river level counts from 0 and the goal's level from 1, so a stored 2 already
        // meets "water to level 3".
        store.SetInt("river_level_1000", 2);

        using var game = TestGame.Start(s_balance.Value, store);

        // Paying goals 7 and 8 on load would have made this 16.
        Assert.Equal(12d, game.Player.Gold);
        // Sorted by identifier, because the order among goals found done at load is not what is
        // tested.
        Assert.Equal([9, 8, 7], game.Game.Goals.Board.Achievements().Select(g => g.Data.Id).Order().Reverse());
        Assert.Equal(["Buy Prod", "Build Stonegate", "-"], Shown(game));
    }

    [Fact]
    public void A_goal_behind_a_purchase_that_is_no_goal_shows_once_that_purchase_is_made()
    {
        // No goal asks for station B, so nothing in the list itself leads the player to the wheel
        // 1201.
        using var game = TestGame.Start(WithGoals("""[ { "id": 1, "kind": "wheel", "target": 1201, "level": 2 }, { "id": 2, "kind": "waterLevel", "target": 1000, "level": 3 } ]"""), new MemoryKeyValueStore());
        game.Player.Money = 5000;
        Assert.Equal(["Stream water to level 3", "-", "-"], Shown(game));

        game.Click(game.Game.World.FactoryController(0, 0).button!);
        game.Click(game.Game.World.FactoryController(0, 1).button!);
        game.Host.Step(1f);

        Assert.Equal(["Stonegate wheel to level 2", "Stream water to level 3", "-"], Shown(game));
    }

    [Fact]
    public void At_the_valleys_walls_the_list_names_the_station_that_opens_the_next_river_and_nothing_beyond_it()
    {
        var store = new MemoryKeyValueStore();
        // All the first river's stations but the eighth, which is the one that opens the next
        // river.
        foreach (var station in new[] { 1100, 1200, 1300, 1400, 1500, 1600, 1700 })
        {
            store.SetInt(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"factory_level_{station}"), 1);
        }

        // The goals a bot reached on its way up the stream, as a played save holds them.
        foreach (var id in Enumerable.Range(1, 16).Append(18).Append(19).Append(25))
        {
            store.SetInt(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"goal_done_{id}"), id);
        }

        using var game = TestGame.Start(TestBalances.Default, store);
        var shown = Shown(game);
        Assert.Equal(["Build Eastmere", "Open the lowland river"], shown[..2]);
        // River goals are left out because opening the lowland river is itself one of the expected
        // lines.
        var lowland = game.Game.Goals.Board.Goals.Where(g => g.Data.Target is >= 2000 and < 3000 && g.Data.Kind != GoalKind.river).Select(g => g.Text);
        Assert.Empty(shown.Intersect(lowland));

        game.Player.Money = 1e20;
        game.Click(game.Game.World.FactoryController(0, 7).button!);
        game.Host.Step(1f);
        Assert.StartsWith("Build ", Shown(game)[0], StringComparison.Ordinal);
        // The place identifies the station without relying on its name: it is the first one of the
        // second river.
        Assert.Equal(game.Game.Factory(1, 0).Transform, game.Game.Goals.Panel.Shown[0]!.Place);
    }

    [Fact]
    public void A_tap_on_a_goal_glides_the_camera_to_its_place_and_a_bonus_goal_opens_the_bonus_menu()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("factory_level_1100", 1);
        store.SetInt("wheel_active_1101", 1);
        store.SetInt("wheel_level_1101", 3);
        store.SetInt("river_level_1000", 2);
        using var game = TestGame.Start(s_balance.Value, store);
        game.Host.FrameStep = 1f / 60f;
        var scroller = game.Game.World.CameraScroller;

        game.Game.Goals.Panel.GoTo(1);
        game.Host.Run(2f);
        // Compared to two decimals, since the camera glides there over many short frames.
        Assert.Equal(game.Game.Factory(0, 1).Transform.Position.Z, scroller.target!.Position.Z, 2);

        Assert.False(game.Game.BonusMenu.Window.IsVisible);
        game.Game.Goals.Panel.GoTo(0);
        Assert.True(game.Game.BonusMenu.Window.IsVisible);
    }

    [Fact]
    public void A_reset_leaves_every_goal_open_again_and_saves_what_a_new_games_first_save_holds()
    {
        var played = new MemoryKeyValueStore();
        var clock = TestClocks.At(new DateTime(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc));
        using var reset = TestGame.Start(s_balance.Value, played, clock: clock);
        reset.Click(reset.Game.World.FactoryController(0, 0).button!);
        // Together with the station this gives the reset two reached goals to undo, one of them
        // resting on a bonus level.
        reset.Game.Data.Bonuses[0].Level = 1;
        reset.Host.Step(1f);
        reset.Host.Pause(true);
        Assert.NotEmpty(reset.Game.Goals.Board.Achievements());

        reset.Host.Pause(false);
        reset.Game.DebugScreen.ResetProgress();
        reset.Host.Pause(true);

        var fresh = new MemoryKeyValueStore();
        // The new game starts at the same clock time as the reset one, so saved times cannot make
        // the two dumps differ.
        using var started = TestGame.Start(s_balance.Value, fresh, clock: TestClocks.At(clock.GetUtcNow().UtcDateTime));
        started.Host.Pause(true);
        Assert.Empty(reset.Game.Goals.Board.Achievements());
        Assert.Equal(FullResetTests.Dump(fresh), FullResetTests.Dump(played));
    }

    /// <summary>
    /// Each row pairs goals with part of the expected message. Limits come from the small balance:
    /// 1101 exists but is a wheel, its top level is 4, and the river's widest step is 2, so 5 and 3
    /// are each one too many.
    /// </summary>
    public static TheoryData<string, string> BadGoals => new()
    {
        { """[{ "id": 1, "kind": "station", "target": 4242 }]""", "$.goals[0].target: 4242 is not the identifier of a station" },
        { """[{ "id": 1, "kind": "station", "target": 1101 }]""", "$.goals[0].target: 1101 is not the identifier of a station" },
        { """[{ "id": 1, "kind": "wheel", "target": 1101, "level": 5 }]""", "$.goals[0].level: 5 is above the wheel's top level 4" },
        { """[{ "id": 1, "kind": "waterLevel", "target": 1000, "level": 0 }]""", "$.goals[0].level: must be 1 or more" },
        { """[{ "id": 1, "kind": "width", "target": 1000, "level": 3 }]""", "$.goals[0].level: 3 is above the river's widest step 2" },
        { """[{ "id": 1, "kind": "bonus", "bonus": "Nope", "level": 1 }]""", "$.goals[0].bonus: 'Nope' is not the short name of a bonus" },
        { """[{ "id": 1, "kind": "station", "target": 1100 }, { "id": 1, "kind": "station", "target": 1200 }]""", "$.goals[1].id: 1 is the identifier of an earlier goal" },
        { """[{ "id": 1, "kind": "castle", "target": 1100 }]""", "$.goals[0].kind: 'castle' is not one of" },
        { """[{ "id": 1, "kind": "station", "target": 1100, "gold": 5000 }]""", "$.goals[0].gold: must be at most 1000" },
        { """[{ "id": 1, "kind": "station", "target": 1100, "reward": 5 }]""", "$.goals[0].reward: unknown field" },
    };

    [Theory]
    [MemberData(nameof(BadGoals))]
    public void A_goal_the_game_cannot_have_is_refused_in_one_line_naming_the_file_and_the_place(string goals, string expected)
    {
        var error = Assert.Throws<BalanceException>(() => WithGoals(goals));
        Assert.StartsWith("balance.json: ", error.Message, StringComparison.Ordinal);
        // Only a part is matched, since the message opens with the file name and may go on after
        // the fragment, as with the list of kinds after "is not one of".
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }
}
