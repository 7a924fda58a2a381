/*
 * Runs two game sessions one after the other on a single store and checks what the second makes of
 * the acceleration time the first left behind. The first session is quit and disposed before the
 * second starts, so the store is their only link. The cases are a time that was still running, one
 * cleared by a reset and values that are not a usable duration.
 */
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.World;
using Orvella.Engine.Storage;

namespace Hydrelle.Tests.Persistence;

/// <summary>An acceleration bought with gold (small balance: ×2 for 60 s at 5 gold) outlives a quit.</summary>
public sealed class AccelerationRestartTests
{
    /// <summary>
    /// The test framework creates a new instance for each test and each case, so the store is
    /// shared by the two sessions of one test but not between tests.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();

    [Fact]
    public void A_restart_resumes_the_acceleration_where_it_stopped_and_it_then_runs_out()
    {
        using (var first = TestGame.Start(store: _store))
        {
            first.Host.FrameStep = 1f / 60f;
            var station = first.Game.World.FactoryController(0, 0);
            first.Click(station.button!);
            first.Click(station.accelerationButton!);
            // Twenty of the sixty seconds pass, which leaves about forty for the next session.
            first.Host.Run(20f);
            first.Host.Quit();
        }

        using var second = TestGame.Start(store: _store);
        second.Host.FrameStep = 1f / 60f;
        var factory = second.Factory(0);
        var resumed = second.Game.World.FactoryController(0, 0);

        Assert.InRange(factory.AccelerationTimer, 39f, 41f);
        // The amount left after paying 5, so the restart neither refunds the acceleration nor
        // charges for it again.
        Assert.Equal(15d, second.Player.Gold);
        Assert.Equal(2f, factory.AccelerationModifier);
        Assert.Equal(2f, second.Wheel(0, 0).AccelerationModifier);
        Assert.False(resumed.accelerationButton!.Active);
        Assert.Equal(2f, resumed.electricalPath!.RateOverTime);
        var accelerated = second.Player.Income;
        // With a single station standing, its income is the player's whole income, so the halving
        // below can be read from either.
        Assert.Equal(factory.Income, accelerated);

        // Just longer than the forty or so seconds left, so the timer reaches zero within this
        // run.
        second.Host.Run(41f);
        Assert.Equal((0f, 1f), (factory.AccelerationTimer, factory.AccelerationModifier));
        Assert.Equal(accelerated / 2d, second.Player.Income);
        Assert.True(resumed.accelerationButton.Active);
    }

    [Fact]
    public void A_reset_ends_it_and_stores_no_time_so_the_next_start_has_none()
    {
        using (var first = TestGame.Start(store: _store))
        {
            var station = first.Game.World.FactoryController(0, 0);
            first.Click(station.button!);
            first.Click(station.accelerationButton!);
            first.Host.Quit();
            var key = $"factory_acceleration_{first.Factory(0).SceneObject.Id}";
            // Makes sure that the quit stored a running time, so the reset has something to clear.
            Assert.True(_store.GetFloat(key) > 0f);

            first.Game.DataController.Resetting();

            Assert.Equal((0f, 1f), (first.Factory(0).AccelerationTimer, first.Factory(0).AccelerationModifier));
            // A default of -1 shows that the reset wrote a zero, since a key that was merely
            // missing would read as -1.
            Assert.Equal(0f, _store.GetFloat(key, -1f));
        }

        using var second = TestGame.Start(store: _store);
        Assert.Equal((0f, 1f), (second.Factory(0).AccelerationTimer, second.Factory(0).AccelerationModifier));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-5f)]
    public void A_stored_time_that_is_no_time_starts_no_acceleration(float stored)
    {
        using (var first = TestGame.Start(store: _store))
        {
            first.Host.Quit();
            // Written after the quit, so the time saved by the quit cannot replace the bad value.
            _store.SetFloat($"factory_acceleration_{first.Factory(0).SceneObject.Id}", stored);
        }

        using var second = TestGame.Start(store: _store);
        Assert.Equal((0f, 1f), (second.Factory(0).AccelerationTimer, second.Factory(0).AccelerationModifier));
    }
}
