/*
 * Tests the players file reader from both sides: the shipped file must give the expected profiles,
 * and each broken file must raise a BalanceException with a usable message. The broken files are
 * nearly all made from one valid player, Casual, with a single piece of text swapped, so that each
 * row has one fault. Replace makes the swap when the rows are built; the CASUAL mark in rows
 * written out in full is filled in later, by the test itself.
 */
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Balancing.Tests;

/// <summary>The designers' players file: the shipped one reads, and every fault is one line naming the file, the field and the problem.</summary>
public sealed class PlayerProfileTests
{
    /// <summary>
    /// Valid as it stands, and the base of the faulty rows. They search for exact pieces of this
    /// text, spaces included, so reformatting it or changing a value means updating the rows that
    /// quote it.
    /// </summary>
    private const string Casual = """
        { "name": "casual", "sessionsPerDay": 2, "startHours": [8, 20.5], "startSpreadMinutes": 30, "sessionMinutes": 8,
          "sessionSpread": 0.3, "reactionSeconds": 20, "reactionSpread": 0.5, "strategy": "price", "bonuses": true,
          "crateShare": 0.5, "boosters": true, "doubleOfflineShare": 0.4, "claimGift": true, "shopVideosPerDay": 1,
          "goldAccelerations": false, "interstitialsTolerated": 3 }
        """;

    [Fact]
    public void The_shipped_file_holds_the_three_players()
    {
        var profiles = PlayerProfileReader.Read(PlayerProfileReader.Shipped);

        // The order counts as well as the names, because the lines below pick the players by
        // index.
        Assert.Equal(["casual", "engaged", "idler"], profiles.Select(p => p.Name));
        Assert.Equal((3, 8d), (profiles[0].SessionsPerDay, profiles[0].SessionMinutes));
        Assert.Equal((6, 15d), (profiles[1].SessionsPerDay, profiles[1].SessionMinutes));
        Assert.Equal((1, 4d, true), (profiles[2].SessionsPerDay, profiles[2].SessionMinutes, profiles[2].ClaimsGift));
        Assert.Null(profiles[1].InterstitialsTolerated);
    }

    /// <summary>
    /// Each row is a label for failure output, the JSON, and a fragment the message must contain.
    /// Several rows sit on a limit: hour 24 is refused, as is a spread of exactly 1, while others
    /// lie well past it, such as 7200 seconds against a maximum of 3600.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "not JSON", "{ \"players\": [", "not valid JSON" },
        { "no players", "{ \"players\": [] }", "$.players: needs at least one player" },
        { "unknown top field", "{ \"players\": [CASUAL], \"more\": 1 }", "$.more: unknown field" },
        { "unknown field", Replace("\"bonuses\": true", "\"bonuses\": true, \"colour\": 1"), "$.players[0].colour: unknown field" },
        { "missing field", Replace("\"claimGift\": true, ", string.Empty), "$.players[0].claimGift: missing field" },
        { "twice the name", "{ \"players\": [CASUAL, CASUAL] }", "$.players[1].name: the name 'casual' is given to two players" },
        { "name with a space", Replace("\"casual\"", "\"Casual One\""), "$.players[0].name: 'Casual One' must be 1 to 40 small letters" },
        { "hours for fewer sessions", Replace("[8, 20.5]", "[8]"), "$.players[0].startHours: gives 1 start hours for 2 sessions a day" },
        { "hour past midnight", Replace("[8, 20.5]", "[8, 24]"), "$.players[0].startHours[1]: an hour of the day must be from 0" },
        { "hours backwards", Replace("[8, 20.5]", "[20.5, 8]"), "$.players[0].startHours[1]: the start hours must rise through the day" },
        { "no sessions", Replace("\"sessionsPerDay\": 2", "\"sessionsPerDay\": 0"), "$.players[0].sessionsPerDay: must be from 1 to 24, not 0" },
        { "half a session", Replace("\"sessionsPerDay\": 2", "\"sessionsPerDay\": 1.5"), "$.players[0].sessionsPerDay: expected a whole number" },
        { "session of nothing", Replace("\"sessionMinutes\": 8", "\"sessionMinutes\": 0"), "$.players[0].sessionMinutes: must be above 0" },
        { "spread of all", Replace("\"sessionSpread\": 0.3", "\"sessionSpread\": 1"), "$.players[0].sessionSpread: a spread is a share of the value from 0 up to (not including) 1" },
        { "share above one", Replace("\"crateShare\": 0.5", "\"crateShare\": 1.5"), "$.players[0].crateShare: must be from 0 to 1, not 1.5" },
        { "flag as text", Replace("\"boosters\": true", "\"boosters\": \"yes\""), "$.players[0].boosters: expected true or false, found a string" },
        { "unknown strategy", Replace("\"price\"", "\"cheapest\""), "$.players[0].strategy: 'cheapest' is not a way to buy" },
        { "negative videos", Replace("\"shopVideosPerDay\": 1", "\"shopVideosPerDay\": -1"), "$.players[0].shopVideosPerDay: must be a whole number from 0" },
        { "reaction of hours", Replace("\"reactionSeconds\": 20", "\"reactionSeconds\": 7200"), "$.players[0].reactionSeconds: must be from 0 to 3600, not 7200" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_one_line_naming_the_file_the_field_and_the_problem(string what, string json, string expected)
    {
        // The mark is matched by case, so neither the name "casual" nor "Casual One" is touched.
        // The second argument supplies the file name expected at the front of the message; nothing
        // is read from disk.
        var e = Assert.Throws<BalanceException>(() => PlayerProfileReader.Parse(json.Replace("CASUAL", Casual, StringComparison.Ordinal), "players.json"));

        Assert.StartsWith("players.json: ", e.Message, StringComparison.Ordinal);
        // Assert.True is used for its own message, which shows the row's label and the whole error
        // text when the fragment is absent.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Wraps the altered player as the only one in the list, which is why the expected paths start
    /// with $.players[0]. If the searched text isn't in Casual, the player stays unaltered and the
    /// row no longer contains its fault.
    /// </summary>
    private static string Replace(string from, string to) => "{ \"players\": [" + Casual.Replace(from, to, StringComparison.Ordinal) + "] }";
}
