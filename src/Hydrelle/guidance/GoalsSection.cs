/*
 * Reads the goals of the balance file and refuses a bad one with an error tied to the field at
 * fault. Read checks what an entry can show by itself (identifier, lowest level, most gold) and
 * builds the GoalsSO; CheckAgainst then compares those goals with the rivers, stations, wheels and
 * bonuses they name. The second step relies on the first having kept the file's order, since goal
 * i is matched to entry i to place its errors. Both stop at the first error.
 */
using System.Globalization;
using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// The goals in the balance file: <c>"goals": [ { "id": 1, "kind": "station", "target": 1200, "gold": 2 },
/// { "id": 2, "kind": "waterLevel", "target": 1000, "level": 5, "gold": 3 }, { "id": 3, "kind":
/// "bonus", "bonus": "Production", "level": 1, "gold": 3 }, … ]</c>. A target is the identifier of
/// the river, station or wheel the goal is about, and must be one of the file's own.
/// </summary>
internal sealed class GoalsSection : BalanceSection<GoalsSO>
{
    internal const int MaxGold = 1000;

    public override string Name => "goals";

    public override GoalsSO CreateDefault() => new();

    public override GoalsSO Read(BalanceNode node)
    {
        var items = node.Items();
        var goals = new GoalData[items.Count];
        var ids = new HashSet<int>();
        for (var i = 0; i < goals.Length; i++)
        {
            var item = items[i];
            item.Object("id", "kind", "target", "bonus", "level", "gold");
            var id = item.Field("id").Integer();
            if (id <= 0)
            {
                throw item.Field("id").Error(string.Create(CultureInfo.InvariantCulture, $"must be greater than 0 (found {id})"));
            }

            // Add returns false for an identifier already in the set. Two goals with one
            // identifier would share the save key that marks a goal as done.
            if (!ids.Add(id))
            {
                throw item.Field("id").Error(string.Create(CultureInfo.InvariantCulture, $"{id} is the identifier of an earlier goal"));
            }

            var kind = item.Field("kind").Enum<GoalKind>();
            // Fields a kind does not use are not read and get a neutral value: a bonus goal has
            // target 0, the others an empty bonus, and station and river goals have level 0.
            var needsLevel = kind is GoalKind.waterLevel or GoalKind.width or GoalKind.wheel or GoalKind.bonus;
            var target = kind == GoalKind.bonus ? 0 : item.Field("target").Integer();
            var bonus = kind == GoalKind.bonus ? item.Field("bonus").Text() : string.Empty;
            var level = needsLevel ? item.Field("level").Integer() : 0;
            if (needsLevel && level < 1)
            {
                throw item.Field("level").Error(string.Create(CultureInfo.InvariantCulture, $"must be 1 or more (found {level})"));
            }

            // Gold may be left out for a goal that pays nothing; GoalsPanel then announces it
            // without an amount.
            var gold = item.HasField("gold") ? item.Field("gold").NonNegativeInteger() : 0;
            if (gold > MaxGold)
            {
                throw item.Field("gold").Error(string.Create(CultureInfo.InvariantCulture, $"must be at most {MaxGold} (found {gold})"));
            }

            goals[i] = new GoalData(id, kind, target, bonus, level, gold);
        }

        return new GoalsSO { goals = goals };
    }

    /// <summary>Every target must be a river, station or wheel of the file (of the kind the goal asks for), every bonus one of its bonuses, every level reachable.</summary>
    public override void CheckAgainst(GoalsSO value, BalanceNode root, PlayerData data)
    {
        var rivers = new Dictionary<int, (int MaxLevel, int MaxWidth)>();
        var stations = new HashSet<int>();
        var wheels = new Dictionary<int, int>();
        var riverNodes = root.Field("rivers").Items();
        for (var r = 0; r < riverNodes.Count && r < data.rivers.Length; r++)
        {
            // File and data are paired by position, so both must list rivers, stations and wheels
            // in the same order: the identifier comes from the file, the limits from data.
            rivers[riverNodes[r].Field("id").Integer()] = (data.rivers[r].maxLevel, data.rivers[r].maxWidth);
            var factoryNodes = riverNodes[r].Field("factories").Items();
            for (var f = 0; f < factoryNodes.Count; f++)
            {
                stations.Add(factoryNodes[f].Field("id").Integer());
                var wheelNodes = factoryNodes[f].Field("wheels").Items();
                for (var w = 0; w < wheelNodes.Count; w++)
                {
                    wheels[wheelNodes[w].Field("id").Integer()] = data.rivers[r].factories[f].wheels[w].maxLevel;
                }
            }
        }

        var items = root.Field(Name).Items();
        for (var i = 0; i < value.goals.Length; i++)
        {
            var goal = value.goals[i];
            var item = items[i];
            // For each kind the unknown target is tested before the level, because the level cases
            // index the dictionaries and would throw KeyNotFoundException without that. A goal
            // that matches no case is valid.
            switch (goal.Kind)
            {
                case GoalKind.station when !stations.Contains(goal.Target):
                    throw item.Field("target").Error(string.Create(CultureInfo.InvariantCulture, $"{goal.Target} is not the identifier of a station"));
                case GoalKind.wheel when !wheels.ContainsKey(goal.Target):
                    throw item.Field("target").Error(string.Create(CultureInfo.InvariantCulture, $"{goal.Target} is not the identifier of a wheel"));
                case GoalKind.wheel when goal.Level > wheels[goal.Target]:
                    throw item.Field("level").Error(string.Create(CultureInfo.InvariantCulture, $"{goal.Level} is above the wheel's top level {wheels[goal.Target]}"));
                case GoalKind.waterLevel or GoalKind.width or GoalKind.river when !rivers.ContainsKey(goal.Target):
                    throw item.Field("target").Error(string.Create(CultureInfo.InvariantCulture, $"{goal.Target} is not the identifier of a river"));
                // The goal counts from 1, as the river's counter does, while maxLevel counts from
                // 0, hence the + 1: with a maxLevel of 9, level 10 passes and 11 is refused.
                case GoalKind.waterLevel when goal.Level > rivers[goal.Target].MaxLevel + 1:
                    throw item.Field("level").Error(string.Create(CultureInfo.InvariantCulture, $"{goal.Level} is above the river's top level {rivers[goal.Target].MaxLevel + 1}"));
                // Width steps are compared without that shift: a maxWidth of 4 allows a goal of 4
                // and refuses 5.
                case GoalKind.width when goal.Level > rivers[goal.Target].MaxWidth:
                    throw item.Field("level").Error(string.Create(CultureInfo.InvariantCulture, $"{goal.Level} is above the river's widest step {rivers[goal.Target].MaxWidth}"));
                case GoalKind.bonus when !data.bonusAssortment.Assortment.Any(b => b.ShortName == goal.Bonus):
                    throw item.Field("bonus").Error($"'{goal.Bonus}' is not the short name of a bonus");
                // First finds a match here, as the case above has already thrown for a name that
                // no bonus carries. Names must match exactly, upper and lower case included.
                case GoalKind.bonus when goal.Level > data.bonusAssortment.Assortment.First(b => b.ShortName == goal.Bonus).MaxLevel:
                    throw item.Field("level").Error(string.Create(CultureInfo.InvariantCulture, $"{goal.Level} is above the bonus's top level"));
            }
        }
    }
}
