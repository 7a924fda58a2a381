/*
 * Turns the balance JSON into a checked Balance by walking the tree from the root: ReadRoot calls
 * ReadRiver, which calls ReadFactory, which calls ReadWheel, and then reads the acceleration,
 * bonuses and boosters. Each reader first rejects unknown fields, then reads its values with range
 * checks, and throws at the first problem. Identifiers are returned beside the records through out
 * parameters and are registered in one table shared by the whole read. Checks that need several
 * parts at once, such as the income limit and the optional sections, run last, when the records
 * are complete.
 */
using System.Text.Json;
using Orvella.Engine;
using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Reads and checks the designers' balance file. Any problem stops start-up with a
/// <see cref="BalanceException"/> naming the file, the JSON path and the problem: the game never
/// runs on a half-read balance.
/// </summary>
public sealed class BalanceReader
{
    /// <summary>
    /// Each width step gives every station room for one more wheel and moves the far shore out;
    /// far beyond any station's wheels, and well within what the world and its camera can lay out.
    /// </summary>
    public const int MaxRiverWidth = 1000;

    private readonly string _file;
    private readonly DesignerSections _sections;
    /// <summary>
    /// Maps each identifier met so far to the JSON path where it was read. Rivers, factories,
    /// wheels and boosters share it, so a wheel may not reuse a river's number either.
    /// </summary>
    private readonly Dictionary<int, string> _idPaths = [];

    private BalanceReader(string file, DesignerSections sections)
    {
        _file = file;
        _sections = sections;
    }

    /// <summary>
    /// A reader serves one read only: a second read with the same instance would find the
    /// identifiers of the first and report them as duplicates.
    /// </summary>
    public static Balance Read(string path) => CheckedJsonFile.Read(path, root => new BalanceReader(path, DesignerSections.Balance).ReadRoot(root));

    /// <summary>Reads a balance from its JSON text; <paramref name="file"/> is the name used in messages.</summary>
    public static Balance Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    public static Balance Parse(ReadOnlyMemory<byte> json, string file) => Parse(json, file, DesignerSections.Balance);

    /// <summary>Reads with a chosen set of optional sections instead of the game's own.</summary>
    internal static Balance Parse(ReadOnlyMemory<byte> json, string file, DesignerSections sections) =>
        CheckedJsonFile.Parse(json, file, root => new BalanceReader(file, sections).ReadRoot(root));

    private Balance ReadRoot(BalanceNode node)
    {
        // Checking the names before reading any field means a misspelt field is reported as
        // unknown at its own place, rather than as a missing one. The optional sections' names
        // have to be among the known ones, or their presence would be refused here.
        node.Object(_sections.KnownFields("defaultMoney", "defaultGold", "rivers", "factoryAcceleration", "bonusAssortment", "boosters"));
        var data = new PlayerData
        {
            defaultMoney = node.Field("defaultMoney").NonNegative(),
            defaultGold = node.Field("defaultGold").NonNegative(),
        };

        var riverNodes = node.Field("rivers").Items();
        if (riverNodes.Count == 0)
        {
            throw node.Field("rivers").Error("the game needs at least one river");
        }

        // The identifier arrays have the same shape as the records: wheelIds[r][f][w] belongs to
        // rivers[r].factories[f].wheels[w]. Balance looks identifiers up by these positions, so
        // the file's order must be kept in both.
        var rivers = new RiverData[riverNodes.Count];
        var riverIds = new int[rivers.Length];
        var factoryIds = new int[rivers.Length][];
        var wheelIds = new int[rivers.Length][][];
        for (var r = 0; r < rivers.Length; r++)
        {
            rivers[r] = ReadRiver(riverNodes[r], out riverIds[r], out factoryIds[r], out wheelIds[r]);
        }

        data.rivers = rivers;
        data.factoryAcceleration = ReadAcceleration(node.Field("factoryAcceleration"));
        // Bonuses carry no identifier, so only their order in the file tells them apart here. An
        // empty list is accepted.
        data.bonusAssortment = new BonusAssortmentSO { assortment = [.. node.Field("bonusAssortment").Items().Select(ReadBonus)] };

        var boosterNodes = node.Field("boosters").Items();
        var boosters = new BoosterData[boosterNodes.Count];
        var boosterIds = new int[boosters.Length];
        for (var b = 0; b < boosters.Length; b++)
        {
            boosters[b] = ReadBooster(boosterNodes[b], out boosterIds[b]);
        }

        data.boosters = boosters;
        // This needs the rivers, acceleration, bonuses and boosters all filled in, so it cannot
        // move above any of them.
        CheckIncomeAtMaxima(node, data);
        var sections = _sections.ReadFrom(node);
        // The sections are checked against the finished records, after the income check, so they
        // can rely on values that have already passed.
        _sections.CheckAgainst(sections, node, data);
        return new Balance(_file, data, riverIds, factoryIds, wheelIds, boosterIds, sections);
    }

    private RiverData ReadRiver(BalanceNode node, out int id, out int[] factoryIds, out int[][] wheelIds)
    {
        node.Object(
            "id", "defaultLevel", "defaultWidth", "maxLevel", "maxWidth", "baseLevelCost", "levelCostRate",
            "baseWidthCost", "widthCostRate", "baseSpeed", "speedModifier", "factories");
        id = ReadId(node.Field("id"));
        // The two maxima are read here and the defaults only afterwards, because each default is
        // checked against its own maximum. With maxLevel 10, a defaultLevel of 10 passes and 11 is
        // refused.
        var river = new RiverData
        {
            maxLevel = node.Field("maxLevel").NonNegativeInteger(),
            maxWidth = AtMost(node.Field("maxWidth"), "the widest river the world holds", MaxRiverWidth),
            baseLevelCost = node.Field("baseLevelCost").NonNegative(),
            levelCostRate = node.Field("levelCostRate").NonNegative(),
            baseWidthCost = node.Field("baseWidthCost").NonNegative(),
            widthCostRate = node.Field("widthCostRate").NonNegative(),
            baseSpeed = node.Field("baseSpeed").NonNegativeSingle(),
            speedModifier = node.Field("speedModifier").NonNegativeSingle(),
        };
        river.defaultLevel = AtMost(node.Field("defaultLevel"), "maxLevel", river.maxLevel);
        river.defaultWidth = AtMost(node.Field("defaultWidth"), "maxWidth", river.maxWidth);

        var factoryNodes = node.Field("factories").Items();
        // Unlike a river without factories, a factory without wheels is accepted; its wheel arrays
        // are then empty.
        if (factoryNodes.Count == 0)
        {
            throw node.Field("factories").Error("a river needs at least one factory");
        }

        river.factories = new FactoryData[factoryNodes.Count];
        factoryIds = new int[factoryNodes.Count];
        wheelIds = new int[factoryNodes.Count][];
        for (var f = 0; f < factoryNodes.Count; f++)
        {
            river.factories[f] = ReadFactory(factoryNodes[f], out factoryIds[f], out wheelIds[f]);
        }

        return river;
    }

    private FactoryData ReadFactory(BalanceNode node, out int id, out int[] wheelIds)
    {
        node.Object("id", "defaultLevel", "cost", "income", "wheels");
        id = ReadId(node.Field("id"));
        // A factory has only the levels 0 and 1, so any other defaultLevel is refused.
        var factory = new FactoryData
        {
            defaultLevel = AtMost(node.Field("defaultLevel"), "the highest factory level", 1),
            cost = node.Field("cost").NonNegative(),
            income = node.Field("income").NonNegative(),
        };

        var wheelNodes = node.Field("wheels").Items();
        factory.wheels = new WheelData[wheelNodes.Count];
        wheelIds = new int[wheelNodes.Count];
        for (var w = 0; w < wheelNodes.Count; w++)
        {
            factory.wheels[w] = ReadWheel(wheelNodes[w], out wheelIds[w]);
        }

        return factory;
    }

    private WheelData ReadWheel(BalanceNode node, out int id)
    {
        node.Object("id", "defaultLevel", "maxLevel", "baseCost", "costRate", "baseIncome", "incomeModifier", "baseSpeed", "speedModifier");
        id = ReadId(node.Field("id"));
        var wheel = new WheelData
        {
            maxLevel = node.Field("maxLevel").NonNegativeInteger(),
            baseCost = node.Field("baseCost").NonNegative(),
            costRate = node.Field("costRate").NonNegative(),
            baseIncome = node.Field("baseIncome").NonNegative(),
            incomeModifier = node.Field("incomeModifier").Positive(),
            baseSpeed = node.Field("baseSpeed").NonNegativeSingle(),
            speedModifier = node.Field("speedModifier").NonNegativeSingle(),
        };
        // Checked after the object is built, since the limit is the wheel's own maxLevel. A
        // maxLevel of 0 is allowed and forces the default to 0.
        wheel.defaultLevel = AtMost(node.Field("defaultLevel"), "maxLevel", wheel.maxLevel);
        return wheel;
    }

    /// <summary>
    /// The modifier must be above 0 but may be below 1; the duration and cost are whole numbers and
    /// may be 0.
    /// </summary>
    private static FactoryAccelerationSO ReadAcceleration(BalanceNode node)
    {
        node.Object("accelerationModifier", "accelerationDuration", "accelerationCost");
        return new FactoryAccelerationSO
        {
            accelerationModifier = node.Field("accelerationModifier").PositiveSingle(),
            accelerationDuration = node.Field("accelerationDuration").NonNegativeInteger(),
            accelerationCost = node.Field("accelerationCost").NonNegativeInteger(),
        };
    }

    private static BonusSO ReadBonus(BalanceNode node)
    {
        // The three menu texts are listed as known although they are optional; without that, a
        // file that does give them would be refused.
        node.Object("icon", "shortName", "baseCost", "costRate", "type", "modifierType", "modifier", "maxLevel", "label", "content", "suffix");
        return new BonusSO
        {
            icon = node.Field("icon").Text(),
            shortName = node.Field("shortName").Text(),
            baseCost = node.Field("baseCost").NonNegative(),
            costRate = node.Field("costRate").NonNegative(),
            type = node.Field("type").Enum<BonusType>(),
            modifierType = node.Field("modifierType").Enum<ModifierType>(),
            modifier = node.Field("modifier").Positive(),
            maxLevel = node.Field("maxLevel").NonNegativeInteger(),

            // The menu texts may be left out; they are empty then.
            label = node.HasField("label") ? node.Field("label").Text() : string.Empty,
            content = node.HasField("content") ? node.Field("content").Text() : string.Empty,
            suffix = node.HasField("suffix") ? node.Field("suffix").Text() : string.Empty,
        };
    }

    /// <summary>
    /// The time may be 0, but the modifier must be greater than 0 because it multiplies income.
    /// </summary>
    private BoosterData ReadBooster(BalanceNode node, out int id)
    {
        node.Object("id", "boosterType", "boosterTime", "modifier");
        id = ReadId(node.Field("id"));
        return new BoosterData
        {
            boosterType = node.Field("boosterType").Enum<BoosterType>(),
            boosterTime = node.Field("boosterTime").NonNegative(),
            modifier = node.Field("modifier").Positive(),
        };
    }

    /// <summary>
    /// The income with every upgrade at its highest level, the factories accelerated and the
    /// strongest time booster running must be a number: an overflow there would turn the wallet
    /// into infinity or NaN for good. The complaint names the narrowest part that overflows.
    /// </summary>
    private static void CheckIncomeAtMaxima(BalanceNode root, PlayerData data)
    {
        const string Problem = "the income at the highest levels is not a finite number";
        // A modifier below 1 would make the accelerated income smaller than the normal one, so at
        // least 1 is used to cover the factory running without acceleration.
        var acceleration = Math.Max(1f, data.factoryAcceleration.accelerationModifier);
        var total = 0d;
        // The nodes are walked again beside the records only to give an error its JSON path. Both
        // come from the same arrays in the same order, so equal indexes mean the same item.
        var riverNodes = root.Field("rivers").Items();
        for (var r = 0; r < data.rivers.Length; r++)
        {
            var river = data.rivers[r];
            var riverSpeed = river.Speed(river.maxLevel);
            var factoryNodes = riverNodes[r].Field("factories").Items();
            for (var f = 0; f < river.factories.Length; f++)
            {
                var factory = river.factories[f];
                var wheelNodes = factoryNodes[f].Field("wheels").Items();
                var wheels = 0d;
                for (var w = 0; w < factory.wheels.Length; w++)
                {
                    var wheel = factory.wheels[w];
                    // A wheel that can never leave level 0 counts as no income, and its formulas
                    // are not evaluated.
                    var income = wheel.maxLevel == 0 ? 0d : wheel.Income(wheel.maxLevel) * (wheel.Speed(wheel.maxLevel) * riverSpeed);
                    // IsFinite refuses NaN as well as infinity, so a product of zero and infinity
                    // is caught too.
                    wheels += double.IsFinite(income) ? income : throw wheelNodes[w].Error(Problem);
                }

                // With a factory income of 2, wheels giving 10 and 5, and an acceleration of 3,
                // this is 2 * 15 * 3 = 90. If the sum of the wheels has overflowed, the result is
                // not finite either, even with a factory income of 0, and the factory is named.
                var factoryIncome = factory.income * wheels * acceleration;
                total += double.IsFinite(factoryIncome) ? factoryIncome : throw factoryNodes[f].Error(Problem);
            }
        }

        // Production bonuses add up on a base of 1 before they multiply: two that give 0.5 and 1.5
        // make a factor of 3, not 0.75.
        var production = 1d;
        foreach (var bonus in data.bonusAssortment.assortment)
        {
            if (bonus.modifierType == ModifierType.PRODUCTION)
            {
                production += bonus.Modifier(bonus.maxLevel);
            }
        }

        // Only the strongest time booster counts, as they are not multiplied together; starting at
        // 1 covers the case where none is running or all are weaker than 1.
        var timeBooster = 1d;
        foreach (var booster in data.boosters)
        {
            if (booster.boosterType == BoosterType.TimeBooster)
            {
                timeBooster = Math.Max(timeBooster, booster.modifier);
            }
        }

        // This also catches a total that overflows only when summed: two factories of 1e308 each
        // pass on their own, but together exceed what a double can hold. No single factory is to
        // blame then, so the error is placed at the root.
        if (!double.IsFinite(production * total * timeBooster))
        {
            throw root.Error($"{Problem} (with every production bonus at its highest level and the strongest time booster running)");
        }
    }

    /// <summary>
    /// Reads a whole number from 0 to the limit, both included. The limit's name goes into the
    /// message so the designer sees which value was exceeded.
    /// </summary>
    private static int AtMost(BalanceNode node, string limitName, int limit)
    {
        var value = node.NonNegativeInteger();
        return value <= limit ? value : throw node.Error($"{value} is above {limitName} ({limit})");
    }

    /// <summary>Save keys contain the identifier, so it must be unique and clear of the game's own fixed numbers.</summary>
    private int ReadId(BalanceNode node)
    {
        var id = node.Integer();
        // The lower bound belongs to the balance and the upper one does not, which is why the
        // message prints one less than FirstRuntimeId.
        if (id < SceneIds.FirstBalanceId || id >= Scene.FirstRuntimeId)
        {
            throw node.Error($"{id} is outside the identifiers left to the balance ({SceneIds.FirstBalanceId} to {Scene.FirstRuntimeId - 1})");
        }

        // The error is raised at the later use and points back to the earlier one, so both places
        // can be found from one message.
        if (_idPaths.TryGetValue(id, out var first))
        {
            throw node.Error($"{id} is already used at {first}");
        }

        // Recorded only after both checks pass, so the table holds just accepted identifiers.
        _idPaths[id] = node.Path;
        return id;
    }
}
