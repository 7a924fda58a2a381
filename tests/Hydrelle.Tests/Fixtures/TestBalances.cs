using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Fixtures;

/// <summary>The designers' balance, and a small one with round numbers whose values a test can work out by hand.</summary>
internal static class TestBalances
{
    /// <summary>
    /// One river (speed 1 + 0.5 per level, widths 0 to 2) with two factories: A (cost 10, factor 2,
    /// three wheels) and B (cost 1000, factor 3, two wheels). Wheel speed 1 + 0.25 per level above 1,
    /// income 1 × 2^L, price 4 × 1.5^L. A time booster ×3 and a production booster; one production bonus.
    /// Containers of two time boosters every 10 s once both factories stand, on three tracks at speed 2 (2, 1 and 3 s of travel).
    /// </summary>
    public const string SmallJson = """
        {
          "defaultMoney": 100,
          "defaultGold": 20,
          "rivers": [
            {
              "id": 1000, "defaultLevel": 0, "defaultWidth": 0, "maxLevel": 5, "maxWidth": 2,
              "baseLevelCost": 100, "levelCostRate": 2, "baseWidthCost": 50, "widthCostRate": 3,
              "baseSpeed": 1, "speedModifier": 0.5,
              "factories": [
                {
                  "id": 1100, "defaultLevel": 0, "cost": 10, "income": 2,
                  "wheels": [
                    { "id": 1101, "defaultLevel": 0, "maxLevel": 4, "baseCost": 4, "costRate": 1.5, "baseIncome": 1, "incomeModifier": 2, "baseSpeed": 1, "speedModifier": 0.25 },
                    { "id": 1102, "defaultLevel": 0, "maxLevel": 4, "baseCost": 4, "costRate": 1.5, "baseIncome": 1, "incomeModifier": 2, "baseSpeed": 1, "speedModifier": 0.25 },
                    { "id": 1103, "defaultLevel": 0, "maxLevel": 4, "baseCost": 4, "costRate": 1.5, "baseIncome": 1, "incomeModifier": 2, "baseSpeed": 1, "speedModifier": 0.25 }
                  ]
                },
                {
                  "id": 1200, "defaultLevel": 0, "cost": 1000, "income": 3,
                  "wheels": [
                    { "id": 1201, "defaultLevel": 0, "maxLevel": 4, "baseCost": 40, "costRate": 1.5, "baseIncome": 10, "incomeModifier": 2, "baseSpeed": 1, "speedModifier": 0.25 },
                    { "id": 1202, "defaultLevel": 0, "maxLevel": 4, "baseCost": 40, "costRate": 1.5, "baseIncome": 10, "incomeModifier": 2, "baseSpeed": 1, "speedModifier": 0.25 }
                  ]
                }
              ]
            }
          ],
          "factoryAcceleration": { "accelerationModifier": 2, "accelerationDuration": 60, "accelerationCost": 5 },
          "bonusAssortment": [
            { "icon": "p", "shortName": "Prod", "baseCost": 10, "costRate": 2, "type": "MONEY", "modifierType": "PRODUCTION", "modifier": 0.5, "maxLevel": 4 },
            { "icon": "o", "shortName": "Off", "baseCost": 10, "costRate": 2, "type": "GOLD", "modifierType": "OFFLINEINCOME", "modifier": 1, "maxLevel": 4, "label": "L", "content": "C", "suffix": "S" }
          ],
          "boosters": [
            { "id": 9001, "boosterType": "TimeBooster", "boosterTime": 30, "modifier": 3 },
            { "id": 9002, "boosterType": "ProductionBooster", "boosterTime": 20, "modifier": 2 }
          ],
          "boosterSpawner": {
            "timeBetweenSpawns": 10, "minFactoryEnabled": 2, "flightDuration": 1,
            "container": { "id": 9100, "boosterType": "TimeBooster", "quantity": 2 },
            "tracks": [
              { "id": 9101, "start": [0, 0, 4], "destination": [0, 0, 8], "speed": 2 },
              { "id": 9102, "start": [2.5, 0, 4], "destination": [2.5, 0, 6], "speed": 2 },
              { "id": 9103, "start": [5, 0, 4], "destination": [5, 0, 10], "speed": 2 }
            ]
          }
        }
        """;

    private static readonly Lazy<Balance> s_default = new(() => BalanceReader.Read(Path.Combine(AppContext.BaseDirectory, "assets", "balance.json")));
    private static readonly Lazy<Balance> s_small = new(() => BalanceReader.Parse(SmallJson, "small.json"));

    public static Balance Default => s_default.Value;

    public static Balance Small => s_small.Value;
}
