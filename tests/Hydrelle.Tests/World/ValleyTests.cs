/*
 * Starts the default balance from a hand-written save and checks what the last station of a river
 * sets off: the next river's buttons, the bot, the newest-river tool, the flag count, the crates
 * and the camera. FirstRiverSave sets the scene: with eight stations the second river is open from
 * the start, with seven one click on the missing station opens it. Helpers find a river's closed
 * stretch, tell which river a position belongs to, and take the flag count from a fixed view.
 */
using System.Globalization;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.World;

/// <summary>The shipped valley of three rivers: each opens with the last station of the river before it.</summary>
public sealed class ValleyTests
{
    /// <summary>
    /// Kept as text because the save stores money as a string; where a number is needed it is
    /// parsed to a double, which holds 1e40 easily.
    /// </summary>
    private const string Plenty = "1e40";

    /// <summary>A save of a game with only the first river, as the versions before the valley wrote it.</summary>
    private static MemoryKeyValueStore FirstRiverSave(int stationsBuilt)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("player_money_1", Plenty);
        store.SetString("player_gold_1", "12");
        store.SetInt("river_level_1000", 7);
        store.SetInt("river_width_1000", 2);
        for (var f = 0; f < stationsBuilt; f++)
        {
            // Station ids go up in hundreds and the first wheel's id is one more: f = 0 gives 1100
            // and 1101, f = 7 gives 1800 and 1801. Keys that do not match these would not restore
            // the stations.
            var id = 1100 + (f * 100);
            store.SetInt(string.Create(CultureInfo.InvariantCulture, $"factory_level_{id}"), 1);
            store.SetInt(string.Create(CultureInfo.InvariantCulture, $"wheel_active_{id + 1}"), 1);
            store.SetInt(string.Create(CultureInfo.InvariantCulture, $"wheel_level_{id + 1}"), 3);
        }

        return store;
    }

    [Fact]
    public void A_landed_first_river_save_keeps_what_it_owned_and_opens_the_second_river_only_when_its_last_station_stands()
    {
        // The block disposes this game before the second one starts, so the two saves are never
        // running side by side.
        using (var open = TestGame.Start(TestBalances.Default, FirstRiverSave(stationsBuilt: 8)))
        {
            var g = open.Game;
            Assert.Equal((7, 2, 12d), (g.River(0).Level, g.River(0).Width, open.Player.Gold));
            Assert.All(g.Factories(0), f => Assert.Equal(1, f.Level));
            Assert.Equal(3, g.Wheel(0, 7, 0).Level);

            // The second river opens: its first station can be built, its buttons sell; the third waits.
            Assert.True(g.River(1).Active);
            Assert.True(g.Factory(1, 0).Available);
            Assert.False(ClosedStretchOf(g, 1).IsClosed);
            Assert.True(g.World.RiverController(1).levelUpgradeButton!.Active);
            Assert.True(g.World.FactoryController(1, 0).button!.Active);

            Assert.False(g.River(2).Active);
            Assert.True(ClosedStretchOf(g, 2).IsClosed);
            Assert.False(g.World.RiverController(2).levelUpgradeButton!.Active);
            Assert.False(g.World.RiverController(2).widthUpgradeButton!.Active);
            Assert.False(g.Factory(2, 0).Available);
        }

        // One station short of the full eight, so the second river must stay closed although the
        // money is the same.
        using var closed = TestGame.Start(TestBalances.Default, FirstRiverSave(stationsBuilt: 7));
        var c = closed.Game;
        Assert.False(c.River(1).Active);
        Assert.True(ClosedStretchOf(c, 1).IsClosed);
        Assert.False(c.World.RiverController(1).levelUpgradeButton!.Active);
        Assert.False(c.World.FactoryController(1, 0).button!.Active);

        // A tap on a waiting button buys nothing, whatever the money.
        var money = closed.Player.Money;
        // The button is switched on by hand, so an inactive button cannot be what stops the
        // purchase; the closed river itself has to refuse it.
        c.World.RiverController(1).levelUpgradeButton!.Active = true;
        closed.Click(c.World.RiverController(1).levelUpgradeButton!);
        Assert.Equal((0, money), (c.River(1).Level, closed.Player.Money));
    }

    [Fact]
    public void Building_the_last_station_opens_the_next_river_at_once_for_the_player_the_bot_and_the_flag()
    {
        using var game = TestGame.Start(TestBalances.Default, FirstRiverSave(stationsBuilt: 7));
        var g = game.Game;
        var stretch = ClosedStretchOf(g, 1);
        // Counted rather than flagged, so that a second announcement of the same opening would
        // also fail the test.
        var opened = 0;
        stretch.Opened += _ => opened++;
        var slave = g.River(1).SceneObject.GetComponent<TwoLevelBotSlave>()!;
        var tool = game.Scene.FindFirst<NewestRiverTool>()!.tool!;
        Assert.False(tool.IsVisible);
        Assert.False(slave.CanBeUpgrade || slave.WidthCanBeUpgrade);

        // Looking at the first river's head, every later river's markers are out of view.
        var before = FlagCountAfterSeeding(game);

        Assert.True(g.World.FactoryController(0, 7).button!.Active);
        var view = g.World.CameraScroller.target!;
        var place = view.Position;
        game.Click(g.World.FactoryController(0, 7).button!);
        // The view is put back where it was before the click, because the flag count depends on
        // what is in view and both counts must be taken from the same place.
        view.Position = place;

        Assert.Equal(1, g.Factory(0, 7).Level);
        Assert.Equal(1, opened);
        Assert.False(stretch.IsClosed);
        Assert.True(g.World.RiverController(1).levelUpgradeButton!.Active);
        Assert.True(g.World.FactoryController(1, 0).button!.Active);
        Assert.True(slave.CanBeUpgrade && slave.WidthCanBeUpgrade);
        Assert.True(tool.IsVisible);

        // The built station leaves the count and its running wheels join it; so do the new river's
        // level, width and first station, and nothing of the third river.
        game.Player.Money = double.Parse(Plenty, CultureInfo.InvariantCulture);
        game.Host.Run(1f);
        var wheels = g.Wheels(0, 7).Count(w => w.Active && w.Level < w.MaxLevel);
        // With one running wheel below its top level, a count of 10 before would become 10 - 1 + 1
        // + 3 = 13.
        Assert.Equal(before - 1 + wheels + 3, g.Notificator.Count);
    }

    [Fact]
    public void Crates_float_down_the_newest_open_river_and_wait_there_after_a_restart()
    {
        var store = FirstRiverSave(stationsBuilt: 7);
        using (var game = TestGame.Start(TestBalances.Default, store))
        {
            var g = game.Game;
            var tracks = g.Boosts.Tracks;
            g.Boosts.Spawner!.ForceBoosterSpawn();
            Assert.Equal(0, RiverAt(g, tracks[0].Container!.Transform.Position.Z));

            game.Click(g.World.FactoryController(0, 7).button!);
            g.Boosts.Spawner.ForceBoosterSpawn();
            game.Host.Run(2f);
            // The crate already afloat stays on the first river; the opening redirects only the
            // one spawned after it, by the distance between the two rivers.
            Assert.Equal(0, RiverAt(g, tracks[0].Container!.Transform.Position.Z));
            Assert.Equal(1, RiverAt(g, tracks[1].Container!.Transform.Position.Z));
            Assert.Equal(g.River(1).Transform.Position - g.River(0).Transform.Position, g.Boosts.Spawner.CrateShift);
            game.Host.Pause(true);
        }

        // The second game gets the same store, so the crates it finds come from what the first one
        // saved.
        using var again = TestGame.Start(TestBalances.Default, store);
        var waiting = again.Game.Boosts.Tracks.Where(t => !t.IsFree).ToList();
        Assert.Equal(2, waiting.Count);
        // Both crates now wait on the second river, including the one that was floating on the
        // first before the restart.
        Assert.All(waiting, t => Assert.Equal(1, RiverAt(again.Game, t.Container!.Transform.Position.Z)));
    }

    /// <summary>The river whose stretch of the valley holds this place along the axis.</summary>
    private static int RiverAt(GameScene g, float z)
    {
        // Stays -1 for a place before the first river. The loop relies on the rivers lying in
        // rising Z order and stops at the first one that starts beyond z: with starts at 0, 40 and
        // 80, a z of 50 gives river 1.
        var river = -1;
        for (var r = 0; r < 3 && g.River(r).Transform.Position.Z <= z; r++)
        {
            river = r;
        }

        return river;
    }

    [Fact]
    public void The_camera_travels_the_whole_valley_takes_each_rivers_width_and_the_newest_river_key_goes_to_the_open_one()
    {
        using var game = TestGame.Start(TestBalances.Default, FirstRiverSave(stationsBuilt: 8));
        var scroller = game.Game.World.CameraScroller;
        var third = game.Game.River(2).Transform.Position.Z;
        Assert.True(scroller.moveRange.Y > third, "the view should reach the last river");
        Assert.Equal(1, scroller.NewestRiver);
        Assert.True(game.Scene.FindFirst<NewestRiverTool>()!.tool!.IsVisible, "the newest-river tool shows once a second river is open");

        scroller.GoToNewestRiver();
        // Two seconds give the camera time to finish its travel; the checks below read the place
        // where it comes to rest.
        game.Host.Run(2f);
        var z = scroller.target!.Position.Z;
        Assert.InRange(z, game.Game.River(1).Transform.Position.Z, third);
        Assert.Same(game.Game.River(1), scroller.RiverInView);

        // Over the second river the view stands out for its width, not the first river's.
        game.Game.River(1).Width = 3;
        game.Host.Run(2f);
        var atThree = scroller.Transform.Position.X;
        game.Game.River(0).Width = 4;
        game.Host.Run(2f);
        // Compared without tolerance: widening a river that is out of view must not move the
        // camera at all.
        Assert.Equal(atThree, scroller.Transform.Position.X);
        Assert.Equal(WorldScenery.CameraPosition(3).X, atThree, 2);

        // Back over the first river the camera must take up the width of 4 that was set while it
        // was away.
        scroller.Autoscroll(scroller.HomeZ);
        game.Host.Run(2f);
        Assert.Same(game.Game.River(0), scroller.RiverInView);
        Assert.Equal(WorldScenery.CameraPosition(4).X, scroller.Transform.Position.X, 2);
    }

    /// <summary>
    /// Throws when the component is missing, so a river built without a closed stretch fails with a
    /// clear message instead of a null reference later.
    /// </summary>
    private static ClosedStretch ClosedStretchOf(GameScene game, int river) =>
        game.River(river).SceneObject.GetComponent<ClosedStretch>() ?? throw new InvalidOperationException("no closed stretch");

    /// <summary>
    /// Scrolls home and waits before counting, so the count starts from a known view. The frame
    /// step set here also stays in force for the rest of the calling test.
    /// </summary>
    private static int FlagCountAfterSeeding(TestGame game)
    {
        game.Game.World.CameraScroller.Autoscroll(game.Game.World.CameraScroller.HomeZ);
        game.Host.FrameStep = 1f / 60f;
        game.Host.Run(2f);
        return game.Game.Notificator.Count;
    }
}
