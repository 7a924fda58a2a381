/*
 * Checks that a feature can add its own optional section to the balance or services file. Two
 * sample sections, both called "gift" and both giving a Gift, are registered in DesignerSections,
 * which is handed to the reader with the file's bytes. ReadBalance and ReadServices build a file
 * with or without the section; the tests then ask the result for its Gift, or compare the error.
 * Names that no registered section claims must still be refused.
 */
using System.Text;
using System.Text.Json.Nodes;
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.BalanceFile;

public class OptionalSectionTests
{
    internal sealed record Gift(int Days, string Label);

    /// <summary>A feature's section as a feature would write it: checked fields, one optional with a default.</summary>
    private sealed class GiftBalance : BalanceSection<Gift>
    {
        public override string Name => "gift";

        /// <summary>
        /// The defaults and labels of the two sections differ, so a test can tell which section,
        /// and which of its methods, made the Gift.
        /// </summary>
        public override Gift CreateDefault() => new(7, "none");

        public override Gift Read(BalanceNode node)
        {
            // Lists the names allowed in this object, and has to come first: "colour" is refused
            // here even though days is good. Being listed does not make a field required; reading
            // it with Field does.
            node.Object("days", "label");
            // The fallback label repeats the one in CreateDefault, so change them together. It
            // applies when the section is present without a label: { "days": 3 } gives (3,
            // "none").
            return new Gift(node.Field("days").NonNegativeInteger(), node.HasField("label") ? node.Field("label").Text() : "none");
        }
    }

    private sealed class GiftServices : ServicesSection<Gift>
    {
        public override string Name => "gift";

        public override Gift CreateDefault() => new(1, "services");

        public override Gift Read(BalanceNode node)
        {
            node.Object("days");
            return new Gift(node.Field("days").NonNegativeInteger(), "read");
        }
    }

    // The game's own sections too: the small balance may carry any of them.
    private static readonly DesignerSections BalanceKinds = new([.. DesignerSections.Balance.All, new GiftBalance()]);
    private static readonly DesignerSections ServicesKinds = new(new GiftServices());

    private static Balance ReadBalance(string? gift)
    {
        var root = JsonNode.Parse(TestBalances.SmallJson)!.AsObject();
        // Null leaves the section out of the file altogether; it does not write a JSON null.
        if (gift is not null)
        {
            root["gift"] = JsonNode.Parse(gift);
        }

        return BalanceReader.Parse(Encoding.UTF8.GetBytes(root.ToJsonString()), "balance.json", BalanceKinds);
    }

    /// <summary>
    /// The sections are pasted in as raw text before the closing brace, so a non-empty argument
    /// must start with a comma.
    /// </summary>
    private static ServicesSettings ReadServices(string sections) => ServicesSettingsReader.Parse(
        Encoding.UTF8.GetBytes("""{ "ads": { "noAdDelay": 1, "rateAppDelay": 1, "softInterstitialDelay": 1, "hardInterstitialDelay": 1 }, "cohorts": [] """ + sections + "}"),
        "services.json",
        ServicesKinds);

    [Fact]
    public void A_section_left_out_reads_as_its_default_and_one_given_is_read()
    {
        Assert.Equal(new Gift(7, "none"), ReadBalance(null).Section<Gift>());
        Assert.Equal(new Gift(3, "none"), ReadBalance("""{ "days": 3 }""").Section<Gift>());
        Assert.Equal(new Gift(1, "services"), ReadServices(string.Empty).Section<Gift>());
        Assert.Equal(new Gift(2, "read"), ReadServices(""", "gift": { "days": 2 }""").Section<Gift>());
    }

    [Theory]
    [InlineData("""{ "days": 3, "colour": 1 }""", "balance.json: $.gift.colour: unknown field")]
    [InlineData("""{ "days": -1 }""", "balance.json: $.gift.days: must not be negative (found -1)")]
    [InlineData("""{ }""", "balance.json: $.gift.days: missing field")]
    [InlineData("""[]""", "balance.json: $.gift: expected an object, found an array")]
    public void A_broken_section_stops_the_read_with_its_place_in_the_file(string gift, string expected)
    {
        var e = Assert.Throws<BalanceException>(() => ReadBalance(gift));

        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Fields_no_section_claims_are_still_unknown()
    {
        var root = JsonNode.Parse(TestBalances.SmallJson)!.AsObject();
        // A slip in an optional section's name must be reported; otherwise the section would count
        // as left out and its default would be used unnoticed.
        root["gfit"] = 1;

        var balance = Assert.Throws<BalanceException>(() => BalanceReader.Parse(Encoding.UTF8.GetBytes(root.ToJsonString()), "balance.json", BalanceKinds));
        var services = Assert.Throws<BalanceException>(() => ReadServices(""", "gfit": 1"""));

        Assert.Equal("balance.json: $.gfit: unknown field", balance.Message);
        Assert.Equal("services.json: $.gfit: unknown field", services.Message);
    }

    [Fact]
    public void Two_sections_with_one_name_are_refused_at_once()
    {
        // The clash shows when the sections are registered, before a file is read. It is a mistake
        // in code and not in a designers' file, hence not a BalanceException.
        Assert.Throws<InvalidOperationException>(() => new DesignerSections(new GiftBalance(), new GiftBalance()));
    }
}
