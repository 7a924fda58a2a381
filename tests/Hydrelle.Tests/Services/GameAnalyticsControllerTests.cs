/*
 * Checks the analytics events that level and width changes send to the publisher, on a balance
 * with two rivers, so that a station's number within its river differs from its running number.
 * Tests start a whole TestGame, change levels through its models and compare the events the
 * publisher recorded. The controller listens to the models, so loading a store must stay silent
 * and destroying the controller must end the reports. The last test covers building a scene from
 * service settings that name an unknown object.
 */
using System.Globalization;
using System.Text;
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Services;

public class GameAnalyticsControllerTests
{
    /// <summary>Two rivers of three factories, each with two wheels; a money and a gold bonus.</summary>
    private static readonly Lazy<Balance> s_twoRivers = new(() =>
    {
        var json = new StringBuilder("""{ "defaultMoney": 0, "defaultGold": 0, "rivers": [""");
        for (var r = 1; r <= 2; r++)
        {
            // The doubled dollar sign makes single braces plain JSON and doubled ones insertions.
            // Identifiers come from the loop counters, so wheel 1 of factory 3 in river 2 is 2301,
            // and store keys are made from them.
            json.Append(CultureInfo.InvariantCulture, $$"""
                {{(r > 1 ? "," : "")}}{ "id": {{r * 1000}}, "defaultLevel": 0, "defaultWidth": 0, "maxLevel": 9, "maxWidth": 1,
                  "baseLevelCost": 1, "levelCostRate": 1, "baseWidthCost": 1, "widthCostRate": 1, "baseSpeed": 1, "speedModifier": 1, "factories": [
                """);
            for (var f = 1; f <= 3; f++)
            {
                json.Append(CultureInfo.InvariantCulture, $$"""
                    {{(f > 1 ? "," : "")}}{ "id": {{(r * 1000) + (f * 100)}}, "defaultLevel": 0, "cost": 1, "income": 1, "wheels": [
                      { "id": {{(r * 1000) + (f * 100) + 1}}, "defaultLevel": 0, "maxLevel": 9, "baseCost": 1, "costRate": 1, "baseIncome": 1, "incomeModifier": 1, "baseSpeed": 1, "speedModifier": 0 },
                      { "id": {{(r * 1000) + (f * 100) + 2}}, "defaultLevel": 0, "maxLevel": 9, "baseCost": 1, "costRate": 1, "baseIncome": 1, "incomeModifier": 1, "baseSpeed": 1, "speedModifier": 0 } ] }
                    """);
            }

            json.Append("] }");
        }

        json.Append("""
            ], "factoryAcceleration": { "accelerationModifier": 2, "accelerationDuration": 60, "accelerationCost": 5 },
            "bonusAssortment": [
              { "icon": "p", "shortName": "Prod", "baseCost": 1, "costRate": 1, "type": "MONEY", "modifierType": "PRODUCTION", "modifier": 0.5, "maxLevel": 4 },
              { "icon": "x", "shortName": "X", "baseCost": 1, "costRate": 1, "type": "GOLD", "modifierType": "OFFLINEINCOME", "modifier": 1, "maxLevel": 4 } ],
            "boosters": [] }
            """);
        return BalanceReader.Parse(json.ToString(), "two-rivers.json");
    });

    private static TestGame Start(Balance? balance = null)
    {
        return TestGame.Start(balance ?? s_twoRivers.Value, services: TestGame.NoDelayServices);
    }

    [Fact]
    public void Events_number_factories_across_rivers_and_carry_the_new_level()
    {
        using var game = Start();
        var g = game.Game;

        g.River(0).Level = 3;
        g.River(0).Level = 4;
        g.River(1).Width = 1;
        g.Factory(1, 0).Level = 1;
        g.Wheel(1, 0, 1).Level = 2;
        g.Factory(0, 2).Level = 1;
        g.Data.Bonuses[1].Level = 1;
        g.Data.Bonuses[0].Level = 3;

        // Numbers count from 1, and stations run on through the rivers: with three per river,
        // Factory(1, 0) is 3 + 0 + 1 = 4 and Factory(0, 2) is 3. A station's own event carries no
        // level, and a bonus is named by its type and short name.
        Assert.Equal(
            [
                "River_1:Level_3", "River_1:Level_4", "River_2:Width_1",

                // Building a station gives its first wheel level 1 (its controller does, inside the
                // station's own level event), so the wheel's event arrives first.
                "Factory_4:Wheel_1:Level_1", "Factory_4", "Factory_4:Wheel_2:Level_2",
                "Factory_3:Wheel_1:Level_1", "Factory_3",
                "Bonus_GOLD_X:Level_1", "Bonus_MONEY_Prod:Level_3",
            ],
            game.Publisher.Events);
    }

    [Fact]
    public void Restoring_a_saved_game_reports_nothing()
    {
        var store = new Orvella.Engine.Storage.MemoryKeyValueStore();
        store.SetInt("river_level_1000", 5);
        store.SetInt("factory_level_1100", 1);
        store.SetInt("bonus_level_0", 2);
        using var game = TestGame.Start(s_twoRivers.Value, store, TestGame.NoDelayServices);

        // The restored level proves that the store was read; without it, an empty event list would
        // say nothing.
        Assert.Equal(5, game.Game.River(0).Level);
        Assert.Empty(game.Publisher.Events);
    }

    [Fact]
    public void A_destroyed_controller_reports_nothing_more()
    {
        using var game = Start();
        var analytics = game.Scene.FindFirst<GameAnalyticsController>()!;
        game.Scene.Destroy(analytics);
        // Runs a frame without advancing time between the removal and the level changes. A river
        // and a bonus are both changed, because the controller reports on both.
        game.Host.Step(0f);

        game.Game.River(0).Level = 1;
        game.Game.Data.Bonuses[0].Level = 1;

        Assert.Empty(game.Publisher.Events);
    }

    [Fact]
    public void A_feature_naming_an_unknown_scene_object_stops_the_build_with_its_place_in_the_file()
    {
        // The error must point to index 1, so 1000 has to be accepted before 424242 fails. The
        // feature carries its own JSON path, which the message extends with the place in the
        // identifier list.
        var settings = new ServicesSettings(
            "services.json",
            new AdDelays(0, 0, 0, 0),
            [new CohortGroupSettings("a", [new FeatureSettings("$.cohorts[0].features[0]", null, [1000, 424242])])]);

        var e = Assert.Throws<BalanceException>(() => TestGame.Build(open: false, services: settings));

        Assert.Equal("services.json: $.cohorts[0].features[0].sceneObjects[1]: no scene object has the identifier 424242", e.Message);
    }
}
