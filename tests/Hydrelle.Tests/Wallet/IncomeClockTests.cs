/*
 * Checks how passing time becomes money and play time. A test takes a game that earns 4 a second
 * with an empty purse, steps the host by chosen frame lengths and compares the balance with the
 * timers. A frame that enters a new whole real second pays a single tick, however many seconds it
 * crossed, whereas the timers follow the time itself.
 */
using Hydrelle.Tests.Fixtures;

namespace Hydrelle.Tests.Wallet;

/// <summary>Factory A built with its first wheel: an income of 4 a second.</summary>
public class IncomeClockTests
{
    /// <summary>
    /// Money is zeroed after the purchase, so any later balance is income alone. The caller
    /// disposes of the game.
    /// </summary>
    private static TestGame StartEarning()
    {
        var game = TestGame.Start();
        game.BuyFactory(0);
        game.Player.Money = 0;
        return game;
    }

    [Fact]
    public void Each_new_whole_real_second_adds_one_second_of_income()
    {
        using var game = StartEarning();

        for (var i = 0; i < 10; i++)
        {
            // A quarter is exact in binary, so the sum reaches 1 and 2 without rounding error.
            game.Host.Step(0.25f);
        }

        // 2.5 real seconds: ticks at 1 and 2.
        Assert.Equal(8d, game.Player.Money);
        Assert.Equal(2, game.Player.SessionTimer);
    }

    [Fact]
    public void A_long_frame_adds_one_tick_and_the_skipped_seconds_are_lost()
    {
        using var game = StartEarning();

        game.Host.Step(5f);

        Assert.Equal(4d, game.Player.Money);
        Assert.Equal(5, game.Player.SessionTimer);
    }

    [Fact]
    public void The_time_scale_multiplies_each_tick_and_the_play_time_but_not_the_tick_rate()
    {
        using var game = StartEarning();
        var ticks = 0;
        // Subscribed after the purchase and the reset, so the count holds income ticks alone.
        game.Player.MoneyChanged += (_, _) => ticks++;
        game.Scene.Time.TimeScale = 4f;

        // Twelve frames of 0.25 make 3 real seconds: 3 ticks of 4 × 4 = 16 give 48, and the play
        // time grows by 3 × 4 = 12.
        game.Host.Run(3, fps: 4);

        Assert.Equal(3, ticks);
        Assert.Equal(3 * 4 * 4d, game.Player.Money);
        Assert.Equal(12, game.Player.GlobalTimer);
    }

    [Fact]
    public void A_pause_stops_the_clock_and_the_play_time()
    {
        using var game = StartEarning();
        game.Host.Step(1f);

        game.Host.Pause(true);
        game.Host.Run(5, fps: 2);
        Assert.Equal((4d, 1), (game.Player.Money, game.Player.GlobalTimer));

        game.Host.Pause(false);
        game.Host.Step(0.5f);

        // The first frame after the resume may add one tick; the paused seconds are not paid.
        Assert.Equal(8d, game.Player.Money);
    }

    [Theory]
    [InlineData(10.2f, 11)]
    [InlineData(10f, 10)]
    [InlineData(0f, 0)]
    public void The_play_time_is_rounded_up_to_whole_seconds(float seconds, int expected)
    {
        using var game = TestGame.Start();
        game.Player.GlobalTimer = 0;

        game.Host.Step(seconds);

        Assert.Equal(expected, game.Player.GlobalTimer);
    }

    [Fact]
    public void The_play_time_keeps_counting_after_days_of_play()
    {
        using var game = TestGame.Start();
        // 604,800 seconds. Single-precision values there lie 1/16 apart, so adding 1/64 to one
        // would round back to the same number and the time would stand still.
        game.Player.GlobalTimer = 7 * 24 * 3600;

        game.Host.Run(2, fps: 64); // 1/64 s is exact, and below half a single-precision step at that time

        Assert.Equal((7 * 24 * 3600) + 2, game.Player.GlobalTimer);
    }
}
