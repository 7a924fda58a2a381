/*
 * Checks how the river passes its level, width and time modifier down to stations and wheels, and
 * how income comes back up to the river and the wallet. Handlers are added after the game is
 * arranged, so the logs show one change travelling down in order. River speed is 1 at level 0 and
 * grows by 0.5 per level; the next level costs 100 × 2^level and the next width 50 × 3^width.
 */
using Hydrelle.Tests.Fixtures;

namespace Hydrelle.Tests.Chain;

public class RiverModelTests
{
    [Fact]
    public void A_level_change_prices_the_next_level_then_passes_the_speed_to_every_wheel()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var river = game.River;
        var log = new EventLog();
        river.LevelChanged += (_, v) => log.Add("River.Level", v);
        river.LevelCostChanged += (_, v) => log.Add("River.LevelCost", v);
        river.SpeedChanged += (_, v) => log.Add("River.Speed", v);
        // Two wheels are enough: the first is bought by the building and the second is at level 0,
        // which shows that a wheel not bought gets the modifier and announces 0.
        foreach (var wheel in game.Game.Wheels(0, 0).Take(2))
        {
            wheel.SpeedModifierChanged += (w, v) => log.Add($"{w.Name}.SpeedModifier", v);
            wheel.SpeedChanged += (w, v) => log.Add($"{w.Name}.Speed", v);
            wheel.ProductionChanged += (w, v) => log.Add($"{w.Name}.Production", v);
        }

        // The price becomes 100 × 2 = 200 and the speed 1 + 0.5 = 1.5, so the first wheel's
        // production rises from 2 to 2 × 1.5 = 3.
        river.Level = 1;

        Assert.Equal(
            [
                "River.Level:1", "River.LevelCost:200", "River.Speed:1.5",
                "Wheel_0_0_0.SpeedModifier:1.5", "Wheel_0_0_0.Speed:1.5", "Wheel_0_0_0.Production:3",
                "Wheel_0_0_1.SpeedModifier:1.5", "Wheel_0_0_1.Speed:0", "Wheel_0_0_1.Production:0",
            ],
            log.Lines);
    }

    [Fact]
    public void A_level_change_makes_the_wallet_announce_the_income_once_per_wheel()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var incomes = new List<double>();
        game.Player.IncomeChanged += incomes.Add;

        game.River.Level = 2;

        // Five wheels on the river; the first one's new income is there from its own announcement on.
        Assert.Equal(5, incomes.Count);
        // Only the first wheel earns, and it is updated first, so all five announcements carry 2 ×
        // 2 × 2 = 8. Three of the wheels belong to station A and two to station B.
        Assert.All(incomes, v => Assert.Equal(2 * 2 * 2d, v));
        Assert.Equal(8d, game.Player.Income);
    }

    [Fact]
    public void The_river_forwards_a_single_factory_income_and_earns_nothing_itself()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        // Station B costs 1000, more than the starting wallet holds.
        game.Player.Money = 2000;
        game.BuyFactory(1);
        var forwarded = new List<double>();
        game.River.IncomeChanged += (_, v) => forwarded.Add(v);

        game.Wheel(1, 0).Level = 2;

        Assert.All(forwarded, v => Assert.Equal(game.Factory(1).Income, v));
        // The index from the end fails on an empty list, so this also proves that something was
        // forwarded, which the check over all items would not. The wallet's income holds both
        // stations, the forwarded one only station B.
        Assert.NotEqual(game.Player.Income, forwarded[^1]);
        Assert.Equal((0d, true), (game.River.Income, game.River.Active));
    }

    [Fact]
    public void Widening_prices_the_next_width_and_allows_one_more_wheel_in_every_factory()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var log = new EventLog();
        game.River.WidthChanged += (_, v) => log.Add("Width", v);
        game.River.WidthCostChanged += (_, v) => log.Add("WidthCost", v);
        game.Factory(0).MaxWheelCountChanged += (_, v) => log.Add("Factory_0", v);
        game.Factory(1).MaxWheelCountChanged += (_, v) => log.Add("Factory_1", v);

        // WidthLevel is the bot's way to the same value as Width. Width 1 prices the next step at
        // 50 × 3 = 150 and gives both stations two slots, built or not.
        game.River.WidthLevel++;

        Assert.Equal(["Width:1", "WidthCost:150", "Factory_0:2", "Factory_1:2"], log.Lines);
        Assert.True(game.Wheel(0, 1).Active);
        Assert.False(game.Wheel(1, 0).Active); // widening builds nothing
    }

    [Fact]
    public void The_time_modifier_reannounces_the_unchanged_speed_and_runs_down_to_the_wheels()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        var log = new EventLog();
        game.River.TimeModifierChanged += (_, v) => log.Add("River.TimeModifier", v);
        game.River.SpeedChanged += (_, v) => log.Add("River.Speed", v);
        game.Factory(0).TimeModifierChanged += (_, v) => log.Add("Factory.TimeModifier", v);
        game.Wheel(0, 0).ProductionChanged += (_, v) => log.Add("Wheel.Production", v);

        game.River.TimeModifier = 3f;

        // Speed and production are announced with their old values, 1 and 2: the time modifier is
        // kept beside them and not multiplied in.
        Assert.Equal(["River.TimeModifier:3", "River.Speed:1", "Factory.TimeModifier:3", "Wheel.Production:2"], log.Lines);
        Assert.Equal(1f, game.River.Speed);
        Assert.All(game.Game.Wheels(0, 1), w => Assert.Equal(3f, w.TimeModifier));
    }

    [Fact]
    public void As_a_bot_model_the_river_has_two_tracks()
    {
        using var game = TestGame.Start();
        ITwoLevelBotModel river = game.River;

        river.WidthLevel = 2;

        // At the greatest width the next price is still worked out, 50 × 3² = 450, so a price
        // alone does not show that a step can be bought.
        Assert.Equal((100d, 5, 2, 2, 50d * 9), (river.Cost, river.MaxLevel, river.WidthMaxLevel, river.WidthLevel, river.WidthCost));
    }
}
