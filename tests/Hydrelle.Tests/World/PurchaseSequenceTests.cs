using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.World;

/// <summary>
/// What one click on a wheel's price sets going, in order, on the small balance: station A built,
/// its first wheel raised from 1 to 2 (price 6; speed 1.25, income 5, the station ×2 of it; next price 9).
/// </summary>
public sealed class PurchaseSequenceTests
{
    [Fact]
    public void A_wheel_purchase_pays_then_runs_the_level_sequence_with_the_income_announced_twice()
    {
        using var game = TestGame.Start();
        game.Host.FrameStep = 1f / 60f;
        game.Click(game.Game.World.FactoryController(0, 0).button!);
        var wheel = game.Wheel(0, 0);
        var factory = game.Factory(0);
        var log = new EventLog();
        game.Player.MoneyChanged += (old, now) => log.Add("Money", $"{old}->{now}");
        wheel.LevelChanged += (_, v) => log.Add("Level", v);
        wheel.SpeedChanged += (_, v) => log.Add("Speed", v);
        wheel.CostChanged += (_, v) => log.Add("Cost", v);
        wheel.ProductionChanged += (_, v) => log.Add("Production", v);
        factory.WheelCountChanged += (_, v) => log.Add("WheelCount", v);
        factory.WheelUniteLevelChanged += (_, v) => log.Add("WheelsLevel", v);
        factory.IncomeChanged += (_, v) => log.Add("FactoryIncome", v);
        game.River.IncomeChanged += (_, v) => log.Add("RiverIncome", v);
        game.Player.IncomeChanged += v => log.Add("Income", v);

        game.Click(game.Game.World.WheelController(0, 0, 0).button!);

        // Each of these listeners came last, so it hears an event after the game's own: the
        // factory counts its wheels inside the level's announcement, and every income change
        // runs up the station, the river and the wallet before the wheel's own listeners hear it.
        Assert.Equal(
            [
                "Money:90->84",
                "WheelCount:1", "WheelsLevel:2", "Level:2",
                "Speed:1.25", "Income:10", "RiverIncome:10", "FactoryIncome:10", "Production:5",
                "Cost:9",
                "Income:10", "RiverIncome:10", "FactoryIncome:10", "Production:5",
            ],
            log.Lines);
    }
}
