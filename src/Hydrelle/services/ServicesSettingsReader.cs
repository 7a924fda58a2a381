/*
 * Turns settings JSON into one immutable record by walking down from the root. A path, a string or
 * raw bytes may come in, and each way ends in ReadRoot, which passes the advertisement node to
 * ReadAds and each cohort to ReadGroup, which calls ReadFeature for its features. Each reader
 * first tells its node which fields it knows and only then reads them.
 */
using System.Text.Json;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Reads and checks the publisher services' settings file: the advertisement delays and the
/// cohort groups with their features. Like the balance, any problem stops start-up with one
/// message naming the file, the JSON path and the problem.
/// </summary>
public static class ServicesSettingsReader
{
    public static ServicesSettings Read(string path) => CheckedJsonFile.Read(path, root => ReadRoot(path, root, DesignerSections.Services));

    /// <summary>
    /// The text is encoded as UTF-8 so that strings take the same byte-based route as the other
    /// overloads.
    /// </summary>
    public static ServicesSettings Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    public static ServicesSettings Parse(ReadOnlyMemory<byte> json, string file) => Parse(json, file, DesignerSections.Services);

    /// <summary>Reads with a chosen set of optional sections instead of the game's own.</summary>
    internal static ServicesSettings Parse(ReadOnlyMemory<byte> json, string file, DesignerSections sections) =>
        CheckedJsonFile.Parse(json, file, root => ReadRoot(file, root, sections));

    private static ServicesSettings ReadRoot(string file, BalanceNode node, DesignerSections sections)
    {
        // The optional sections supply their own names beside the two fixed ones, so this must use
        // the same set that ReadFrom uses below.
        var root = node.Object(sections.KnownFields("ads", "cohorts"));
        return new ServicesSettings(file, ReadAds(root.Field("ads")), [.. root.Field("cohorts").Items().Select(ReadGroup)])
        {
            Sections = sections.ReadFrom(root),
        };
    }

    private static AdDelays ReadAds(BalanceNode node)
    {
        node.Object("noAdDelay", "rateAppDelay", "softInterstitialDelay", "hardInterstitialDelay");
        return new AdDelays(
            node.Field("noAdDelay").NonNegativeInteger(),
            node.Field("rateAppDelay").NonNegativeInteger(),
            node.Field("softInterstitialDelay").NonNegativeInteger(),
            node.Field("hardInterstitialDelay").NonNegativeInteger());
    }

    private static CohortGroupSettings ReadGroup(BalanceNode node)
    {
        node.Object("name", "features");
        return new CohortGroupSettings(node.Field("name").Text(), [.. node.Field("features").Items().Select(ReadFeature)]);
    }

    private static FeatureSettings ReadFeature(BalanceNode node)
    {
        node.Object("adTimer", "sceneObjects");
        var hasTimer = node.HasField("adTimer");
        var hasObjects = node.HasField("sceneObjects");
        // Equal flags mean both fields or neither: an empty object gives false and false, and one
        // with both gives true and true. Past this check, hasTimer alone decides the kind.
        if (hasTimer == hasObjects)
        {
            throw node.Error("a feature is either \"adTimer\" or \"sceneObjects\", exactly one of them");
        }

        if (hasTimer)
        {
            var timer = node.Field("adTimer").Object("timeUntilFirstAds", "softTimeBetweenAds", "hardTimeBetweenAds");
            return new FeatureSettings(node.Path, new AdTimerSettings(
                timer.Field("timeUntilFirstAds").NonNegativeInteger(),
                timer.Field("softTimeBetweenAds").NonNegativeInteger(),
                timer.Field("hardTimeBetweenAds").NonNegativeInteger()), []);
        }

        // A null timer is what sends the scene builder to the object list. Only the numbers are
        // read here; the builder looks the identifiers up and names this path if one is missing.
        return new FeatureSettings(node.Path, null, [.. node.Field("sceneObjects").Items().Select(i => i.Integer())]);
    }
}
