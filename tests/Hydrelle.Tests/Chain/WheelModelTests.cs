/*
 * Checks a single wheel's model: the order of its events, and how level, river speed and modifiers
 * make up its speed, income and price. Record is called after the game is arranged and writes each
 * later event into one log, so one expected list fixes both order and values. The numbers follow
 * from base income 1 at station A and 10 at station B, an income modifier of 2, and a price of 4 ×
 * 1.5^level.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Chain;

public class WheelModelTests
{
    /// <summary>Leaves out the active flag, which the factory's unlock rule sets from inside every level change.</summary>
    private static EventLog Record(WheelModel wheel)
    {
        var log = new EventLog();
        wheel.LevelChanged += (_, v) => log.Add("Level", v);
        wheel.SpeedChanged += (_, v) => log.Add("Speed", v);
        wheel.SpeedModifierChanged += (_, v) => log.Add("SpeedModifier", v);
        wheel.TimeModifierChanged += (_, v) => log.Add("TimeModifier", v);
        wheel.AccelerationModifierChanged += (_, v) => log.Add("AccelerationModifier", v);
        wheel.CostChanged += (_, v) => log.Add("Cost", v);
        wheel.ProductionChanged += (_, v) => log.Add("Production", v);
        return log;
    }

    [Fact]
    public void A_level_change_announces_level_speed_production_cost_production_in_that_order()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var wheel = game.Wheel(0, 0);
        var log = Record(wheel);

        wheel.Level = 2;

        // Speed(2) = 1 + 0.25 at river speed 1; income 1 × 2² × 1.25; price 4 × 1.5².
        Assert.Equal(["Level:2", "Speed:1.25", "Production:5", "Cost:9", "Production:5"], log.Lines);
        Assert.Equal((1.25f, 5d, 9d), (wheel.Speed, wheel.Income, wheel.Cost));
    }

    [Fact]
    public void Setting_the_current_level_again_runs_the_whole_sequence()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var log = Record(game.Wheel(0, 0));

        // The setter does not skip an equal value, so handlers must bear repeated announcements.
        // The price is 4 × 1.5 = 6 and the production 1 × 2 × 1 = 2.
        game.Wheel(0, 0).Level = 1;

        Assert.Equal(["Level:1", "Speed:1", "Production:2", "Cost:6", "Production:2"], log.Lines);
    }

    [Fact]
    public void The_speed_and_cost_follow_the_level_left_by_the_level_handlers()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var wheel = game.Wheel(0, 0);
        wheel.LevelChanged += (w, level) =>
        {
            // Setting the level inside its own event raises the event again; the check for 2 ends
            // this after one nested change.
            if (level == 2)
            {
                w.Level = 3;
            }
        };

        wheel.Level = 2;

        Assert.Equal(3, wheel.Level);
        // When the inner change to 3 returns, the outer one goes on with the level it finds and
        // not with the 2 it was given: price 4 × 1.5³ = 13.5 and income 2³ × 1.5 = 12.
        Assert.Equal(4 * 1.5 * 1.5 * 1.5, wheel.Cost, 9);
        Assert.Equal(8 * 1.5, wheel.Income, 9);
    }

    [Fact]
    public void A_wheel_at_level_0_turns_and_earns_nothing_and_costs_its_base_price_at_any_river_speed()
    {
        using var game = TestGame.Start();
        game.River.Level = 4;
        var wheel = game.Wheel(0, 2);

        // River level 4 means speed 3, yet level 0 holds the wheel at speed 0 and therefore at
        // income 0. The price does not depend on the river.
        Assert.Equal((0f, 0d, 4d), (wheel.Speed, wheel.Income, wheel.Cost));
    }

    [Fact]
    public void Level_1_earns_the_base_income_times_the_income_modifier_times_the_speed()
    {
        using var game = TestGame.Start();
        game.River.Level = 2; // river speed 2
        var wheel = game.Wheel(1, 0);

        wheel.Level = 1;

        Assert.Equal(1f * 2f, wheel.Speed);
        // Station B's wheel earns 10 × 2 × 2 = 40 although the station is not built; only the
        // station's own income takes that into account.
        Assert.Equal(10 * 2 * 2f, wheel.Income, 9);
    }

    [Fact]
    public void The_modifiers_announce_themselves_and_leave_the_income_alone()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var wheel = game.Wheel(0, 0);
        var log = Record(wheel);

        wheel.SpeedModifier = 2f;
        wheel.TimeModifier = 3f;
        wheel.AccelerationModifier = 4f;

        // Only the speed modifier changes the production, from 2 to 4. The time modifier announces
        // the same 4 again, and the acceleration modifier announces nothing but itself, since the
        // station applies it.
        Assert.Equal(
            ["SpeedModifier:2", "Speed:2", "Production:4", "TimeModifier:3", "Production:4", "AccelerationModifier:4"],
            log.Lines);
    }

    [Fact]
    public void Active_is_announced_even_when_unchanged_and_levels_above_the_maximum_are_accepted()
    {
        using var game = TestGame.Start();
        var wheel = game.Wheel(0, 0);
        var announced = 0;
        wheel.ActiveChanged += (_, _) => announced++;

        wheel.Active = false;
        wheel.Active = false;
        Assert.Equal(2, announced);

        // The maximum is 4 and the setter does not hold the level to it, so whoever raises a level
        // has to check the limit first.
        wheel.Level = wheel.MaxLevel + 3;
        Assert.Equal(7, wheel.Level);
    }
}
