/*
 * Checks how the balance file is read: which mistakes are refused, with what message, and which
 * values come out of a good file. Most refusals come from one table, where Break changes a single
 * value in the small balance and the parser's message must match word for word. Mistakes that a
 * JSON tree cannot hold, such as a doubled field or broken syntax, are made by editing the text
 * instead. The last two tests read the small balance field by field and pin the shape, order and
 * identifiers of the default one.
 */
using System.Text.Json.Nodes;
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.BalanceFile;

public class BalanceReaderTests
{
    /// <summary>
    /// Shortens the expected messages; each use adds the wheel's index and field.
    /// </summary>
    private const string W = "$.rivers[0].factories[0].wheels";

    /// <summary>The small balance with one value replaced (or removed, for a null replacement).</summary>
    internal static string Break(string path, string? json, string? balance = null)
    {
        // Parsed anew on each call, so a change never reaches the shared text or another case.
        var root = JsonNode.Parse(balance ?? TestBalances.SmallJson)!;
        // With the closing brackets gone, "rivers[0].cost" splits into "rivers[0" and "cost", and
        // a later split at "[" separates name and index. The path is given without the leading
        // "$." that the messages show.
        var parts = path.Replace("]", string.Empty, StringComparison.Ordinal).Split('.');
        var node = root;
        // Walks to the parent of the last part. Each step on the way must exist in the balance;
        // only the last part may be new.
        for (var i = 0; i < parts.Length - 1; i++)
        {
            node = Step(node, parts[i]);
        }

        var last = parts[^1];
        var at = last.Split('[');
        if (at.Length == 2)
        {
            // In an array, a null replacement puts a JSON null at the index and keeps the length,
            // while a named field is removed altogether.
            node[at[0]]![int.Parse(at[1], System.Globalization.CultureInfo.InvariantCulture)] = json is null ? null : JsonNode.Parse(json);
        }
        else if (json is null)
        {
            node.AsObject().Remove(last);
        }
        else
        {
            // Sets the field whether or not it was there, which is how the bonusGold row adds an
            // unknown one.
            node[last] = JsonNode.Parse(json);
        }

        return root.ToJsonString();

        static JsonNode Step(JsonNode node, string part)
        {
            var at = part.Split('[');
            var next = node[at[0]]!;
            return at.Length == 2 ? next[int.Parse(at[1], System.Globalization.CultureInfo.InvariantCulture)]! : next;
        }
    }

    /// <summary>
    /// Each row holds a path, the new value as JSON text, and the message expected after the file
    /// name. A string value therefore carries its own quotes, and null removes the field. Many rows
    /// lean on numbers in the small balance: a defaultLevel of 5 fails only because that wheel's
    /// maxLevel is 4, and 1101 clashes because the first wheel already has it. The 1e40 row is a
    /// valid double but exceeds the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFiles => new()
    {
        { "defaultGold", null, "$.defaultGold: missing field" },
        { "rivers[0].factories[1].wheels[0].baseSpeed", null, "$.rivers[0].factories[1].wheels[0].baseSpeed: missing field" },
        { "bonusGold", "1", "$.bonusGold: unknown field" },
        { "rivers[0].factories[0].cost", "\"10\"", "$.rivers[0].factories[0].cost: expected a number, found a string" },
        { "rivers[0].factories", "{}", "$.rivers[0].factories: expected an array, found an object" },
        { "rivers[0].factories[0].wheels[2].maxLevel", "4.5", $"{W}[2].maxLevel: expected a whole number from -2147483648 to 2147483647, found 4.5" },
        { "rivers[0].baseWidthCost", "-50", "$.rivers[0].baseWidthCost: must not be negative (found -50)" },
        { "rivers[0].factories[0].wheels[1].costRate", "-1.5", $"{W}[1].costRate: must not be negative (found -1.5)" },
        { "bonusAssortment[0].costRate", "-2", "$.bonusAssortment[0].costRate: must not be negative (found -2)" },
        { "rivers[0].factories[0].wheels[1].defaultLevel", "5", $"{W}[1].defaultLevel: 5 is above maxLevel (4)" },
        { "rivers[0].defaultWidth", "3", "$.rivers[0].defaultWidth: 3 is above maxWidth (2)" },
        { "rivers[0].factories[1].defaultLevel", "2", "$.rivers[0].factories[1].defaultLevel: 2 is above the highest factory level (1)" },
        { "rivers[0].factories[1].wheels[1].id", "1101", $"$.rivers[0].factories[1].wheels[1].id: 1101 is already used at {W}[0].id" },
        { "boosters[1].id", "1000", "$.boosters[1].id: 1000 is already used at $.rivers[0].id" },
        { "rivers[0].id", "3", "$.rivers[0].id: 3 is outside the identifiers left to the balance (1000 to 1073741823)" },
        { "rivers[0].factories", "[]", "$.rivers[0].factories: a river needs at least one factory" },
        { "rivers", "[]", "$.rivers: the game needs at least one river" },
        { "boosters[0].boosterType", "\"Time\"", "$.boosters[0].boosterType: 'Time' is not one of TimeBooster, ProductionBooster" },
        { "bonusAssortment[0].type", "0", "$.bonusAssortment[0].type: expected a string, found a number" },
        { "factoryAcceleration.accelerationModifier", "1e40", "$.factoryAcceleration.accelerationModifier: the number is out of range for a single-precision value" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_with_one_message_naming_the_file_the_path_and_the_problem(string path, string? json, string expected)
    {
        // Parse gets the text directly; "small.json" is only the name to be put in front of the
        // message.
        var e = Assert.Throws<BalanceException>(() => BalanceReader.Parse(Break(path, json), "small.json"));

        // Equality, not Contains: one wrong value must give this one message and nothing more.
        Assert.Equal($"small.json: {expected}", e.Message);
    }

    [Fact]
    public void A_field_given_twice_is_refused()
    {
        // If the small balance no longer held this exact text, Replace would change nothing, the
        // file would parse and the test would fail for want of an exception.
        var json = TestBalances.SmallJson.Replace("\"defaultGold\": 20,", "\"defaultGold\": 20, \"defaultGold\": 30,", StringComparison.Ordinal);

        var e = Assert.Throws<BalanceException>(() => BalanceReader.Parse(json, "small.json"));

        Assert.Equal("small.json: $.defaultGold: the field is given twice", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_with_its_line()
    {
        var json = TestBalances.SmallJson.Replace("\"defaultGold\": 20,", "\"defaultGold\": 20,,", StringComparison.Ordinal);

        var e = Assert.Throws<BalanceException>(() => BalanceReader.Parse(json, "small.json"));

        Assert.StartsWith("small.json: $", e.Message, StringComparison.Ordinal);
        // The line number ties the test to the layout of SmallJson: moving defaultGold to another
        // line changes it.
        Assert.Contains("not valid JSON at line 3,", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_name()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir-hydrelle", "balance.json");

        var e = Assert.Throws<BalanceException>(() => BalanceReader.Read(path));

        // Only the start is compared, which leaves the wording of the cause open.
        Assert.StartsWith($"{path}: cannot be read: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_small_file_is_read_field_by_field()
    {
        var data = TestBalances.Small.Records;
        // The second factory's first wheel, so a reader that always took the first factory would
        // be caught.
        var wheel = data.Rivers[0].Factories[1].Wheels[0];

        Assert.Equal((100d, 20d), (data.DefaultMoney, data.DefaultGold));
        Assert.Equal((5, 2, 100d, 2d, 50d, 3d, 1f, 0.5f), (data.Rivers[0].MaxLevel, data.Rivers[0].MaxWidth, data.Rivers[0].BaseLevelCost, data.Rivers[0].LevelCostRate, data.Rivers[0].BaseWidthCost, data.Rivers[0].WidthCostRate, data.Rivers[0].BaseSpeed, data.Rivers[0].SpeedModifier));
        Assert.Equal((1000d, 3d), (data.Rivers[0].Factories[1].Cost, data.Rivers[0].Factories[1].Income));
        Assert.Equal((0, 4, 40d, 1.5, 10d, 2d, 1f, 0.25f), (wheel.DefaultLevel, wheel.MaxLevel, wheel.BaseCost, wheel.CostRate, wheel.BaseIncome, wheel.IncomeModifier, wheel.BaseSpeed, wheel.SpeedModifier));
        Assert.Equal((2f, 60, 5), (data.FactoryAccelerationSettings.AccelerationModifier, data.FactoryAccelerationSettings.AccelerationDuration, data.FactoryAccelerationSettings.AccelerationCost));
        var bonus = data.BonusAssortment.Assortment[1];
        Assert.Equal(("o", "Off", BonusType.GOLD, ModifierType.OFFLINEINCOME, "L", "C", "S"), (bonus.Icon, bonus.ShortName, bonus.Type, bonus.ModifierType, bonus.Label, bonus.Content, bonus.Suffix));
        Assert.Equal(string.Empty, data.BonusAssortment.Assortment[0].Label);
        Assert.Equal((BoosterType.ProductionBooster, 20d, 2d), (data.Boosters[1].BoosterType, data.Boosters[1].BoosterTime, data.Boosters[1].Modifier));
        // Arguments are positions counted from 0, results are the identifiers in the file: the
        // second factory of river 1000 is 1200, and its second wheel is 1202.
        Assert.Equal((1000, 1200, 1202, 9002), (TestBalances.Small.RiverId(0), TestBalances.Small.FactoryId(0, 1), TestBalances.Small.WheelId(0, 1, 1), TestBalances.Small.BoosterId(1)));
    }

    [Fact]
    public void The_designers_balance_is_a_valley_of_three_rivers_whose_first_keeps_its_eight_stations()
    {
        var balance = TestBalances.Default;
        var data = balance.Records;
        Assert.Equal(3, data.Rivers.Length);
        var river = data.Rivers[0];

        Assert.Equal(8, river.Factories.Length);
        // Five wheels are required in the factories of all three rivers, while the count of eight
        // factories holds for the first river only.
        Assert.All(data.Rivers.SelectMany(r => r.Factories), f => Assert.Equal(5, f.Wheels.Length));
        Assert.Equal((0, 4), (river.DefaultWidth, river.MaxWidth));

        // Stored saves carry these numbers in their keys: the first river's never change.
        Assert.Equal((1000, 1100, 1805), (balance.RiverId(0), balance.FactoryId(0, 0), balance.WheelId(0, 7, 4)));
        Assert.Equal([1000, 2000, 3000], Enumerable.Range(0, 3).Select(balance.RiverId));

        // Each river further down costs more than everything before it.
        for (var r = 1; r < data.Rivers.Length; r++)
        {
            // Compares the first factory of a river with the last one of the river before it, so
            // the loop starts at 1.
            Assert.True(data.Rivers[r].Factories[0].Cost > data.Rivers[r - 1].Factories[^1].Cost);
        }

        // The order counts as well as the content, since boosters are looked up by position.
        Assert.Equal([BoosterType.TimeBooster, BoosterType.ProductionBooster], data.Boosters.Select(b => b.BoosterType));
        Assert.True(data.FactoryAccelerationSettings.AccelerationCost > 0);
        Assert.NotEmpty(data.BonusAssortment.Assortment);
    }
}
