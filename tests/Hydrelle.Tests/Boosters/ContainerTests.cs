/*
 * Follows the floating containers from their spawn through travel, waiting, pickup and save to a
 * progress reset. Tests spawn by the timer or, to skip the wait, with ForceBoosterSpawn, which
 * fills the tracks in order, and they reach a container through the track that holds it. Pickup
 * goes through a tap on the screen or straight through Collect. Restarts are played by starting
 * another game on the same store, so what it finds is exactly what had been saved by then.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;

namespace Hydrelle.Tests.Boosters;

/// <summary>
/// The small balance's containers: two time boosters each, tried every 10 s once both stations
/// stand, on tracks of 2, 1 and 3 seconds' travel; played at 10 frames a second.
/// </summary>
public sealed class ContainerTests : IDisposable
{
    private readonly TestGame _game = Fast(TestGame.Start());

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the game 0.1 s frames and hands it back, so that it can wrap a start in a field
    /// initialiser or a using line.
    /// </summary>
    private static TestGame Fast(TestGame game)
    {
        game.Host.FrameStep = 0.1f;
        return game;
    }

    private static BoosterSpawner Spawner(TestGame game) => game.Game.Boosts.Spawner!;

    private static List<CollectableBoosterContainer> Containers(TestGame game) => game.Scene.FindAll<CollectableBoosterContainer>();

    /// <summary>
    /// For a track known to be occupied: the ! just silences the compiler, and a free track gives
    /// null.
    /// </summary>
    private static CollectableBoosterContainer Held(TestGame game, int track) => game.Game.Boosts.Tracks[track].Container!;

    [Fact]
    public void Containers_come_by_the_timer_only_once_enough_stations_stand_and_every_attempt_restarts_the_interval()
    {
        var spawned = new List<CollectableBoosterContainer>();
        Spawner(_game).BoosterSpawned += spawned.Add;

        // With no station standing, the attempts at 10 s and 20 s bring nothing but still restart
        // the interval. After 25 s the timer is therefore near 5, with half a second of room for
        // the frame steps.
        _game.Host.Run(25f, 10f);
        Assert.Empty(Containers(_game));
        Assert.InRange(Spawner(_game).Timer, 4.5f, 5.5f); // restarted by the unavailable attempt at 20 s

        Assert.True(_game.BuyFactory(0));
        // The pause forces a save, which must still record 0: one station is not enough.
        _game.Host.Pause(true);
        Assert.Equal(0, _game.Store.GetInt("time_booster_available"));
        // Sets the second station's level directly, without a purchase, so the wallet plays no
        // part.
        _game.Factory(1).Level = 1;
        // The clock stands at 25 s, so this runs to 29.5 s, just short of the attempt at 30 s; the
        // next second passes it. Meeting the condition does not spawn at once, it waits for the
        // running interval.
        _game.Host.Run(4.5f, 10f);
        Assert.Empty(spawned);
        _game.Host.Run(1f, 10f);

        var container = Assert.Single(spawned);
        Assert.Same(container, Held(_game, 0));
        Assert.Equal(9100, _game.Game.Boosts.Tracks[0].StoredObjectID);
        _game.Host.Pause(true);
        Assert.Equal(1, _game.Store.GetInt("time_booster_available"));
    }

    [Fact]
    public void A_forced_spawn_takes_the_first_free_track_and_with_none_free_changes_nothing()
    {
        var spawner = Spawner(_game);
        // One spawn more than there are tracks; the fourth must leave the containers and the
        // counter at 3.
        for (var i = 0; i < 4; i++)
        {
            spawner.ForceBoosterSpawn();
        }

        Assert.Equal(3, Containers(_game).Count);
        Assert.All(_game.Game.Boosts.Tracks, t => Assert.False(t.IsFree));
        Assert.Equal(3, spawner.Counter);
        Assert.Equal("3", spawner.goToDamCounter!.Text);

        // The longest travel is 3 s, so the containers have arrived before the tap.
        _game.Host.Run(3f, 10f);
        _game.Tap(Held(_game, 1));
        // The track is checked a second after the tap, which leaves the pickup time to finish. It
        // is then the single free one, so the next spawn has to land on it.
        _game.Host.Run(1f, 10f);
        Assert.True(_game.Game.Boosts.Tracks[1].IsFree);
        spawner.ForceBoosterSpawn();
        Assert.False(_game.Game.Boosts.Tracks[1].IsFree);
    }

    [Fact]
    public void The_first_container_points_the_way_and_taking_any_completes_the_tutorial_at_once()
    {
        var spawner = Spawner(_game);
        spawner.ForceBoosterSpawn();
        spawner.ForceBoosterSpawn();
        var tool = _game.Game.Boosts.GoToDamTool!;
        // The tutorial arrow belongs to the first container alone, even while the tutorial is
        // still open at the second spawn.
        Assert.Equal((true, false), (Held(_game, 0).ArrowActive, Held(_game, 1).ArrowActive));
        Assert.False(tool.SceneObject.ActiveSelf);
        Assert.True(spawner.goToDamIcon!.ActiveSelf);
        Assert.Equal("2", spawner.goToDamCounter!.Text);

        _game.Host.Run(3f, 10f);
        // Takes the container without the arrow on purpose: the tutorial must end for the other
        // one too, and be saved with no pause or quit.
        _game.Tap(Held(_game, 1));

        Assert.False(Held(_game, 0).ArrowActive);
        Assert.True(tool.SceneObject.ActiveSelf);
        Assert.True(tool.IsVisible);
        Assert.Equal(1, _game.Store.GetInt("booster_tutorial"));
        Assert.Equal("1", spawner.goToDamCounter.Text);

        _game.Tap(Held(_game, 0));
        Assert.False(spawner.goToDamIcon.ActiveSelf);

        // The tool, grown into view, takes the camera back to where the containers wait.
        _game.Host.Run(1f, 10f);
        var target = _game.Game.World.CameraScroller.target!;
        // Moves the camera away first, so that its return is the tool's doing.
        target.Position = target.Position with { Z = 40f };
        _game.Tap(tool.GetComponent<Orvella.Engine.UI.Button>()!);
        _game.Host.Run(1f, 10f);
        // The resting place is the mean of the track destinations along Z, compared to one decimal
        // because the camera glides there.
        var rest = _game.Game.Boosts.Tracks.Average(t => t.destination!.Position.Z);
        Assert.Equal(rest, target.Position.Z, 1);
    }

    [Fact]
    public void A_container_may_be_taken_after_its_travel_and_also_before_and_a_double_tap_grants_once()
    {
        Spawner(_game).ForceBoosterSpawn();
        var container = Held(_game, 0);
        // Track 0 takes 2 s: at 1.5 s the container is still on its way, at 2.1 s it has arrived.
        _game.Host.Run(1.5f, 10f);
        Assert.False(container.CollectAllowed);
        _game.Host.Run(0.6f, 10f);
        Assert.True(container.CollectAllowed);

        Spawner(_game).ForceBoosterSpawn();
        var early = Held(_game, 1);
        Assert.False(early.CollectAllowed);
        // CollectAllowed is still false here, yet the tap grants: the flag does not hold back the
        // player. The second tap finds the container already taken, so the count is 2 and not 4.
        _game.Tap(early);
        _game.Tap(early);
        Assert.Equal(2, _game.TimeBooster().BoosterCount);

        ((IBotCollectableBooster)container).Collect();
        ((IBotCollectableBooster)container).Collect();
        // Two from the tapped container and two from this one, whose second Collect through the
        // bot's interface adds nothing.
        Assert.Equal(4, _game.TimeBooster().BoosterCount);
    }

    [Fact]
    public void The_boosters_are_given_at_the_tap_and_kept_by_a_game_killed_while_the_token_flies()
    {
        var store = _game.Store;
        Spawner(_game).ForceBoosterSpawn();
        _game.Host.Run(3f, 10f);
        var booster = _game.TimeBooster();
        var hit = 0;

        _game.Tap(Held(_game, 0));
        var token = Assert.Single(_game.Scene.FindAll<FlyToUIAgent>());
        token.OnTargetHit += () => hit++;
        // The grant comes with the tap; the token that flies to the counter is for show, and its
        // hit has not happened yet.
        Assert.Equal(2, booster.BoosterCount);
        Assert.Equal(0, hit);

        // No pause, no quit: only what the tap had saved survives.
        using var again = TestGame.Start(store: store);
        // The second game opens the store while the first is still running, which stands for a
        // kill in mid-flight.
        Assert.Equal(2, again.TimeBooster().BoosterCount);
        Assert.Empty(Containers(again));

        _game.Host.Run(1.5f, 10f);
        Assert.Equal(1, hit);
        Assert.Empty(_game.Scene.FindAll<FlyToUIAgent>());
        // The landing must not grant again, or the player would end with 4.
        Assert.Equal(2, booster.BoosterCount);
    }

    [Fact]
    public void A_taken_container_is_not_restored_even_by_the_save_made_inside_its_pickup()
    {
        var store = _game.Store;
        Spawner(_game).ForceBoosterSpawn();

        // The tutorial's save runs while the track still holds the container; nothing else saves.
        Held(_game, 0).Collect();
        // Collect is called directly so that no frame runs in between. The value 1 proves that a
        // save did happen during the pickup, which is what makes the next start a real check.
        Assert.Equal(1, store.GetInt("booster_tutorial"));

        using var again = TestGame.Start(store: store);
        Assert.Empty(Containers(again));
        Assert.False(again.Game.Boosts.Spawner!.goToDamIcon!.ActiveSelf);
    }

    [Fact]
    public void A_waiting_container_is_back_at_its_destination_once_at_every_start_unseen_by_the_bot()
    {
        var store = _game.Store;
        Spawner(_game).ForceBoosterSpawn();
        _game.Host.Run(3f, 10f);
        var destination = _game.Game.Boosts.Tracks[0].destination!.Position;
        _game.Host.Pause(true);

        for (var start = 0; start < 2; start++)
        {
            // Built but not opened, so that the handler is attached before Open restores the
            // container; otherwise an announcement made there would be missed.
            using var again = Fast(TestGame.Build(store: store, open: false));
            var announced = 0;
            again.Game.Boosts.Spawner!.BoosterSpawned += _ => announced++;
            again.Scene.Open();
            // A frame of zero length: the container cannot have travelled, so being at the
            // destination means it was put there.
            again.Host.Step(0f);

            var container = Assert.Single(Containers(again));
            Assert.Same(container, Held(again, 0));
            Assert.Equal(destination.Z, container.Transform.Position.Z, 3);
            // The restored container is counted and shown but not announced as a spawn.
            Assert.Equal((1, "1", 0), (again.Game.Boosts.Spawner.Counter, again.Game.Boosts.Spawner.goToDamCounter!.Text, announced));
            again.Host.Run(5f, 10f);
            // 5 s is longer than the 2 s travel, yet the flag stays false for a restored
            // container, which keeps it from the bot; the tap further down still takes it.
            Assert.False(container.CollectAllowed);
            // Quitting saves again, so the second round would show a container that doubles or
            // gets lost on a restart.
            again.Host.Quit();
        }

        using var last = TestGame.Start(store: store);
        last.Tap(Held(last, 0));
        Assert.Equal(2, last.TimeBooster().BoosterCount);
        last.Host.Quit();
        using var after = TestGame.Start(store: store);
        Assert.Empty(Containers(after));
    }

    [Fact]
    public void A_game_killed_after_an_autosave_finds_its_waiting_container_and_the_timer_open()
    {
        var store = _game.Store;
        Assert.True(_game.BuyFactory(0));
        _game.Factory(1).Level = 1;
        Spawner(_game).ForceBoosterSpawn();
        _game.Host.Run(3f, 10f);

        // Killed after the autosave: no pause, no focus change, no quit.
        _game.Host.Core.Autosave();
        // The autosave alone has to write the availability as well as the container.
        Assert.Equal(1, store.GetInt("time_booster_available"));
        using var again = TestGame.Start(store: store);

        Assert.Same(Assert.Single(Containers(again)), Held(again, 0));
        Assert.Equal(1, again.Game.Boosts.Spawner!.Counter);
    }

    [Fact]
    public void Each_container_bobs_with_its_own_pace_within_the_divergence()
    {
        var spawner = Spawner(_game);
        var quarters = new List<float>();
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                spawner.ForceBoosterSpawn();
            }

            _game.Host.Step();
            foreach (var track in _game.Game.Boosts.Tracks)
            {
                // Four rounds of three containers give twelve samples. The range test bounds the
                // divergence, and the distinct count shows that the pace is not one fixed value.
                quarters.Add(track.Container!.BobQuarter);
                track.Container.Collect();
            }

            _game.Host.Run(1f, 10f);
        }

        Assert.All(quarters, q => Assert.InRange(q, 0.4f, 0.6f));
        Assert.True(quarters.Distinct().Count() > 1);
    }

    [Fact]
    public void A_zero_speed_or_flight_time_arrives_at_once_instead_of_dividing_by_zero()
    {
        Spawner(_game).ForceBoosterSpawn();
        var container = Held(_game, 0);
        var destination = container.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f);
        // Speed 0 would divide the distance by zero; the container must jump to the destination
        // and be ready without a frame.
        container.SetDestination(destination, 0f);
        Assert.True(container.CollectAllowed);
        Assert.Equal(destination, container.Transform.Position);

        var o = _game.Scene.CreateObject("Token");
        var hit = 0;
        // The duration is set in the callback of AddComponent, before the flight starts.
        var agent = o.AddComponent<FlyToUIAgent>(a => a.animitaionDuration = 0f);
        agent.OnTargetHit += () => hit++;
        agent.StartFlight();
        _game.Host.Run(0.5f, 10f);
        Assert.Equal(1, hit);
        // Dividing by a zero duration could leave NaN or infinity in the position.
        Assert.True(float.IsFinite(o.Transform.Position.X));
    }

    [Fact]
    public void A_progress_reset_clears_the_river_and_starts_the_containers_over()
    {
        var spawner = Spawner(_game);
        _game.BuyFactory(0);
        _game.Factory(1).Level = 1;
        spawner.ForceBoosterSpawn();
        spawner.ForceBoosterSpawn();
        Held(_game, 0).Collect();
        // Makes sure there is something to clear: the tutorial is done, the timer is open, and one
        // container still waits on track 1.
        Assert.True(spawner.IsTutorialComplete && spawner.IsTimeBoosterAvailable);

        _game.Game.DataController.Resetting();
        _game.Host.Run(1f, 10f);

        Assert.Empty(Containers(_game));
        Assert.All(_game.Game.Boosts.Tracks, t => Assert.True(t.IsFree));
        Assert.Equal((0, false, false), (spawner.Counter, spawner.IsTutorialComplete, spawner.IsTimeBoosterAvailable));
        Assert.False(spawner.goToDamIcon!.ActiveSelf);
        Assert.False(_game.Game.Boosts.GoToDamTool!.SceneObject.ActiveSelf);
        _game.Host.Pause(true);
        // The reset must reach the store too, or the next start would bring the old containers
        // back.
        Assert.Equal([0, 0, 0], _game.Game.Boosts.Tracks.Select(t => _game.Store.GetInt($"booster_spawned_{t.SceneObject.Id}")));

        spawner.ForceBoosterSpawn();
        // With the tutorial open again, the first container points the way once more.
        Assert.True(Held(_game, 0).ArrowActive);
    }
}
