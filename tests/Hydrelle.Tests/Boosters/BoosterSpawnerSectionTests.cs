/*
 * Checks when mistakes in the boosterSpawner section are caught. Those that show in the file, even
 * across sections, must stop BalanceReader.Parse; a clash with an identifier of the built world
 * passes the read and stops TestGame.Build instead. Both stages throw BalanceException with the
 * file name in front, so a designer sees the same form of message. The last test covers a balance
 * without the section and the shipped one.
 */
using Hydrelle.Tests.BalanceFile;
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Boosters;

/// <summary>The balance file's section of the floating containers.</summary>
public class BoosterSpawnerSectionTests
{
    private const string S = "$.boosterSpawner";

    /// <summary>
    /// A row holds the place to break, the raw JSON to put there and the message without its file
    /// name. The two rows on a missing TimeBooster break the boosters list, yet the message points
    /// at the container, whose type no longer matches a listed booster.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenSections => new()
    {
        { "boosterSpawner.tracks[1].speed", "0", $"{S}.tracks[1].speed: must be greater than 0 (found 0)" },
        { "boosterSpawner.tracks[0].speed", "-2", $"{S}.tracks[0].speed: must be greater than 0 (found -2)" },
        { "boosterSpawner.flightDuration", "0", $"{S}.flightDuration: must be greater than 0 (found 0)" },
        { "boosterSpawner.timeBetweenSpawns", "-1", $"{S}.timeBetweenSpawns: must be greater than 0 (found -1)" },
        { "boosterSpawner.container.quantity", "0", $"{S}.container.quantity: must be greater than 0 (found 0)" },
        { "boosterSpawner.tracks[2].destination", "[1, 2]", $"{S}.tracks[2].destination: expected a point [x, y, z], found 2 numbers" },
        { "boosterSpawner.tracks[2].id", "9101", $"{S}.tracks[2].id: 9101 is already used at {S}.tracks[0].id" },
        { "boosterSpawner.tracks", "[]", $"{S}.tracks: the containers need at least one track" },
        { "boosterSpawner.colour", "1", $"{S}.colour: unknown field" },
        { "boosterSpawner.container.boosterType", "\"Gold\"", $"{S}.container.boosterType: 'Gold' is not one of TimeBooster, ProductionBooster" },

        // What the section alone cannot see is still found while the file is read, before any game is built.
        { "boosters[0].boosterType", "\"ProductionBooster\"", $"{S}.container.boosterType: no booster of type TimeBooster is listed under boosters, so the containers would grant nothing" },
        { "boosters", "[]", $"{S}.container.boosterType: no booster of type TimeBooster is listed under boosters, so the containers would grant nothing" },
    };

    [Theory]
    [MemberData(nameof(BrokenSections))]
    public void A_broken_section_stops_the_read_with_the_place_and_the_problem(string path, string? json, string expected)
    {
        var e = Assert.Throws<BalanceException>(() => BalanceReader.Parse(BalanceReaderTests.Break(path, json), "small.json"));

        Assert.Equal($"small.json: {expected}", e.Message);
    }

    [Theory]
    [InlineData("boosterSpawner.tracks[1].id", "1101", "$.boosterSpawner.tracks[1].id: 1101 is already the identifier of Wheel_0_0_0")]
    public void What_only_the_whole_game_can_see_stops_the_build_with_a_clear_message(string path, string json, string expected)
    {
        // This read has to succeed: 1101 is unique among the tracks, and its clash is with a
        // wheel's identifier, which comes up when the world is built.
        var balance = BalanceReader.Parse(BalanceReaderTests.Break(path, json), "small.json");

        // The built balance still knows its file name, so the message can begin with small.json
        // though the reading is over.
        var e = Assert.Throws<BalanceException>(() => TestGame.Build(balance));

        Assert.Equal($"small.json: {expected}", e.Message);
    }

    [Fact]
    public void A_balance_without_the_section_has_no_containers_and_the_shipped_one_has_them()
    {
        // A null in place of JSON removes the section. The boosters stay listed, so the view is
        // there while the spawner is null.
        using var without = TestGame.Start(BalanceReader.Parse(BalanceReaderTests.Break("boosterSpawner", null), "small.json"));
        Assert.Null(without.Game.Boosts.Spawner);
        Assert.NotNull(without.Game.Boosts.View);

        var shipped = TestBalances.Default.Section<BoosterSpawnerData>();
        // Ties the test to the shipped balance: adding or removing a track there means changing
        // both counts of 3.
        Assert.Equal(3, shipped.Tracks.Count);
        Assert.All(shipped.Tracks, t => Assert.True(t.Speed > 0));
        using var game = TestGame.Start(TestBalances.Default);
        Assert.Equal(3, game.Game.Boosts.Tracks.Count);
    }
}
