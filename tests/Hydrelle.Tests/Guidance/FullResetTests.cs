using System.Globalization;
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.Rewards;
using Hydrelle.Tests.World;
using Orvella.Engine.Storage;
using Orvella.Engine.Testing;
using Orvella.Hydrelle;
using Orvella;

namespace Hydrelle.Tests.Guidance;

/// <summary>"Reset all progress" on the debug screen against a new game, key by key, on the small balance with the gift and the shop.</summary>
public sealed class FullResetTests
{
    private static readonly DateTime Start = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Every stored value, typed, so that an int 0 and a string "0" differ.</summary>
    internal static List<string> Dump(MemoryKeyValueStore store) =>
        [.. store.Keys.Order(StringComparer.Ordinal).Select(k => string.Create(CultureInfo.InvariantCulture,
            $"{k} = {store.GetString(k, "·")} | {store.GetInt(k, int.MinValue)} | {store.GetFloat(k, float.NaN)}"))];

    /// <summary>Touches every feature that stores something: the chain, an acceleration, a bonus, boosters, a container, the gift, the shop, the tutorials.</summary>
    internal static void PlayEverything(TestGame game)
    {
        game.Host.FrameStep = 1f / 60f;
        DragTheGround(game);
        game.Player.Money = 1e6;
        game.Player.Gold = 500;
        var station = game.Game.World.FactoryController(0, 0);
        game.Click(station.button!);
        game.Click(station.accelerationButton!);
        game.Host.Run(1f);
        game.Click(game.Game.World.WheelController(0, 0, 0).button!);
        game.BuyFactory(1);
        game.River.Level = 2;
        game.River.Width = 1;
        game.Game.Data.Bonuses[0].Level = 2;
        var time = game.Game.Booster(BoosterType.TimeBooster)!;
        time.BoosterCount = 3;
        game.Game.Boosts.Controller(time).UseBooster();
        game.Game.Boosts.Spawner!.ForceBoosterSpawn();
        game.Game.Rewards.DailyGift!.Claim();
        game.Game.Rewards.Shop!.Elements[0].button!.Click();
        game.Host.Run(3f);
    }

    /// <summary>A drag along the river on the open grass of the far coast.</summary>
    internal static void DragTheGround(TestGame game)
    {
        var camera = game.Game.World.MainCamera;
        var z = game.Game.World.CameraScroller.target!.Position.Z;
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        game.Host.Drag(Screen(new Vector3(10f, 0f, z + 2f)), Screen(new Vector3(10f, 0f, z - 2f)), frames: 4);
    }

    [Fact]
    public void After_a_reset_the_next_save_holds_exactly_what_a_new_games_first_save_holds_and_both_go_on_alike()
    {
        var played = new MemoryKeyValueStore();
        var clock = TestClocks.At(Start);
        using var reset = TestGame.Start(RewardRuns.Balance, played, clock: clock);
        PlayEverything(reset);
        Assert.True(reset.Game.Tutorial.First.Complete);
        Assert.All(reset.Game.Tutorial.PriceHints, h => Assert.True(h.Complete));
        Assert.True(reset.Game.Boosts.Tutorial!.IsComplete);
        Assert.True(reset.Factory(0).AccelerationTimer > 0f);
        reset.Host.Pause(true);
        reset.Host.Pause(false);
        clock.Advance(TimeSpan.FromHours(2));

        reset.Game.DebugScreen.ResetProgress();
        reset.Host.Pause(true);

        var fresh = new MemoryKeyValueStore();
        using var started = TestGame.Start(RewardRuns.Balance, fresh, clock: TestClocks.At(clock.GetUtcNow().UtcDateTime));
        started.Host.Pause(true);
        Assert.Equal(Dump(fresh), Dump(played));

        // What is kept in memory only (the shop's uses, the gift's series, the spawner's tracks)
        // shows once both games are played on in the same way.
        foreach (var game in new[] { reset, started })
        {
            game.Host.FrameStep = 1f / 60f;
            game.Host.Pause(false);
            game.Game.Rewards.DailyGift!.Claim();
            game.Game.Rewards.Shop!.Elements[0].button!.Click();
            game.Player.Money = 5000;
            game.BuyFactory(0);
            game.BuyFactory(1);
            game.Game.Boosts.Spawner!.ForceBoosterSpawn();
            game.Host.Run(2f);
            game.Host.Pause(true);
        }

        Assert.Equal(Dump(fresh), Dump(played));
    }

    /// <summary>
    /// The game as the window composes it, with the publisher services (ads at once): whatever they
    /// add must be back to a new game's state at the next save too.
    /// </summary>
    [Fact]
    public void With_the_publisher_services_the_reset_still_saves_exactly_a_new_games_first_save()
    {
        var played = new MemoryKeyValueStore();
        var clock = TestClocks.At(Start);
        using var reset = WholeGame(played, clock);
        PlayEverything(reset);
        reset.Host.Run(20f);
        reset.Host.Pause(true);
        reset.Host.Pause(false);
        clock.Advance(TimeSpan.FromHours(2));

        reset.Game.DebugScreen.ResetProgress();
        reset.Host.Pause(true);

        var fresh = new MemoryKeyValueStore();
        using var started = WholeGame(fresh, TestClocks.At(clock.GetUtcNow().UtcDateTime));
        started.Host.Pause(true);
        Assert.Equal(Dump(fresh), Dump(played));
    }

    private static TestGame WholeGame(MemoryKeyValueStore store, TimeProvider clock)
    {
        return TestGame.Start(RewardRuns.Balance, store, TestGame.NoDelayServices, clock);
    }
}
