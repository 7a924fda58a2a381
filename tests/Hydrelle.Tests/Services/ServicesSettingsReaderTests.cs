/*
 * Checks that the text of services.json becomes a ServicesSettings object with its groups in file
 * order, and that bad input ends in a BalanceException whose message gives the file, the JSON path
 * and the problem. Parse takes text plus a name that appears in messages, while Read takes the
 * path of a file, here the shipped one.
 */
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Services;

public class ServicesSettingsReaderTests
{
    /// <summary>
    /// A fragment without outer braces, so that it can stand beside other fields in an object.
    /// </summary>
    private const string Ads = """ "ads": { "noAdDelay": 240, "rateAppDelay": 900, "softInterstitialDelay": 60, "hardInterstitialDelay": 150 } """;

    internal static string ShippedFile()
    {
        // Climbs from the test output folder and takes the nearest folder that holds
        // assets/services.json, so the depth of the output folder does not matter. Parent is null
        // at the root, which ends the search in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "services.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("assets/services.json not found above the test folder");
    }

    [Fact]
    public void The_shipped_file_reads()
    {
        var settings = ServicesSettingsReader.Read(ShippedFile());

        // Relations are tested instead of exact numbers, so the shipped timings may change as long
        // as these hold.
        Assert.True(settings.Ads.NoAdDelay > 0);
        Assert.True(settings.Ads.SoftInterstitialDelay <= settings.Ads.HardInterstitialDelay);
        Assert.All(settings.Groups, g => Assert.NotEmpty(g.Features));
    }

    [Fact]
    public void Groups_keep_their_order_and_features()
    {
        var settings = ServicesSettingsReader.Parse(
            "{" + Ads + """
            , "cohorts": [
                { "name": "a", "features": [ { "adTimer": { "timeUntilFirstAds": 1, "softTimeBetweenAds": 2, "hardTimeBetweenAds": 3 } } ] },
                { "name": "b", "features": [ { "sceneObjects": [ 7, 8 ] } ] }
              ] }
            """,
            "services.json");

        Assert.Equal(new AdDelays(240, 900, 60, 150), settings.Ads);
        Assert.Equal(["a", "b"], settings.Groups.Select(g => g.Name));
        Assert.Equal(new AdTimerSettings(1, 2, 3), settings.Groups[0].Features[0].AdTimer);
        Assert.Equal([7, 8], settings.Groups[1].Features[0].SceneObjectIds);
        Assert.Equal("$.cohorts[1].features[0]", settings.Groups[1].Features[0].Path);
    }

    /// <summary>
    /// The expected text is a prefix, so the row with cut-off JSON asks for no more than the file
    /// name and a path from the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "cohorts": [] }""", "services.json: $.ads: missing field")]
    [InlineData("""{ "ads": { "noAdDelay": -1, "rateAppDelay": 1, "softInterstitialDelay": 1, "hardInterstitialDelay": 1 }, "cohorts": [] }""", "services.json: $.ads.noAdDelay: must not be negative (found -1)")]
    [InlineData("""{ "ads": { "noAdDelay": 1.5, "rateAppDelay": 1, "softInterstitialDelay": 1, "hardInterstitialDelay": 1 }, "cohorts": [] }""", "services.json: $.ads.noAdDelay: expected a whole number")]
    [InlineData("""{ ADS, "cohorts": [ { "name": "a", "features": [ {} ] } ] }""", "services.json: $.cohorts[0].features[0]: a feature is either")]
    [InlineData("""{ ADS, "cohorts": [ { "name": "a", "features": [ { "adTimer": { "timeUntilFirstAds": 1 } } ] } ] }""", "services.json: $.cohorts[0].features[0].adTimer.softTimeBetweenAds: missing field")]
    [InlineData("""{ ADS, "cohorts": [ { "name": 3, "features": [] } ] }""", "services.json: $.cohorts[0].name: expected a string, found a number")]
    [InlineData("""{ ADS, "cohorts": [], "extra": 1 }""", "services.json: $.extra: unknown field")]
    [InlineData("""{ ADS, "cohorts": [ """, "services.json: $")]
    public void A_broken_file_is_named_with_the_path_and_the_problem(string json, string expectedStart)
    {
        // The ordinal match replaces just the capital ADS; names such as "ads" and
        // "timeUntilFirstAds" in the rows stay as they are.
        var e = Assert.Throws<BalanceException>(() => ServicesSettingsReader.Parse(json.Replace("ADS", Ads, StringComparison.Ordinal), "services.json"));

        Assert.StartsWith(expectedStart, e.Message, StringComparison.Ordinal);
    }
}
