/*
 * Turns the JSON list of players into checked PlayerProfile records. Read starts from a path and
 * Parse from text, and both hand ReadRoot to CheckedJsonFile, which supplies the root node.
 * ReadRoot calls ReadProfile for each item, and that passes single numbers to small helpers, each
 * of which reads one value and checks its range. A failed check throws at once from the node
 * concerned, so a caller gets a complete list or an exception, never part of a list. Nothing is
 * kept between calls.
 */
using System.Globalization;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Reads the designers' players file as outside input: whatever is wrong with it comes back as one
/// <see cref="BalanceException"/> naming the file, the field and the problem.
/// </summary>
internal static class PlayerProfileReader
{
    public const string FileName = "players.json";

    /// <summary>
    /// Start hours may be fractions, such as 8.5, so their rising order alone would not limit how
    /// many there are; this does.
    /// </summary>
    private const int MaxSessionsPerDay = 24;
    /// <summary>
    /// 1440 minutes: a session may fill a whole day but not more.
    /// </summary>
    private const double MaxSessionMinutes = 24d * 60d;
    private const double MaxReactionSeconds = 3600d;
    private const int MaxShopVideos = 1000;

    /// <summary>
    /// The names ReadProfile hands to Object before it reads anything. interstitialsTolerated and
    /// buyAmount are optional and read only after HasField; the others are read without asking. A
    /// new field needs its name here as well as its read below.
    /// </summary>
    private static readonly string[] Fields =
    [
        "name", "sessionsPerDay", "startHours", "startSpreadMinutes", "sessionMinutes", "sessionSpread",
        "reactionSeconds", "reactionSpread", "strategy", "bonuses", "crateShare", "boosters",
        "doubleOfflineShare", "claimGift", "shopVideosPerDay", "goldAccelerations", "interstitialsTolerated", "buyAmount",
    ];

    /// <summary>
    /// Built from the program's own directory rather than the working directory, so it does not
    /// depend on where the command is started.
    /// </summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "assets", FileName);

    public static IReadOnlyList<PlayerProfile> Read(string path) => CheckedJsonFile.Read(path, ReadRoot);

    /// <summary>
    /// Encodes the text to UTF-8 bytes and then takes the same ReadRoot as a file does, so both
    /// ways in apply the same checks.
    /// </summary>
    public static IReadOnlyList<PlayerProfile> Parse(string json, string file) =>
        CheckedJsonFile.Parse(System.Text.Encoding.UTF8.GetBytes(json), file, ReadRoot);

    private static List<PlayerProfile> ReadRoot(BalanceNode root)
    {
        var list = root.Object("players").Field("players");
        var items = list.Items();
        // An empty list is refused here, so callers can count on at least one profile.
        if (items.Count == 0)
        {
            throw list.Error("needs at least one player");
        }

        var profiles = new List<PlayerProfile>();
        foreach (var item in items)
        {
            var profile = ReadProfile(item);
            // Compares with the profiles accepted so far, so the error lands on the later of the
            // two. Names hold no capitals, so an exact comparison is enough.
            if (profiles.Exists(p => p.Name == profile.Name))
            {
                throw item.Field("name").Error($"the name '{profile.Name}' is given to two players");
            }

            profiles.Add(profile);
        }

        return profiles;
    }

    private static PlayerProfile ReadProfile(BalanceNode node)
    {
        node.Object(Fields);
        var nameNode = node.Field("name");
        var name = nameNode.Text();
        // Spelled out as ASCII ranges because char.IsLetter would also let in capitals and
        // accented letters. "casual-2" passes; "Casual", "two words" and an empty name do not.
        if (name.Length == 0 || name.Length > 40 || !name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-'))
        {
            throw nameNode.Error($"'{name}' must be 1 to 40 small letters, digits or dashes, as it is typed on the command line");
        }

        // The count is stored nowhere: it only cross-checks the length of startHours below, and
        // the profile derives SessionsPerDay from that list.
        var countNode = node.Field("sessionsPerDay");
        var count = countNode.Integer();
        if (count is < 1 or > MaxSessionsPerDay)
        {
            throw countNode.Error($"must be from 1 to {MaxSessionsPerDay}, not {count}");
        }

        var hoursNode = node.Field("startHours");
        var hours = new List<double>();
        foreach (var item in hoursNode.Items())
        {
            var hour = item.Number();
            // Midnight is written 0; 24 would be the same moment counted to the next day.
            if (hour is < 0 or >= 24)
            {
                throw item.Error($"an hour of the day must be from 0 up to (not including) 24, not {Show(hour)}");
            }

            // Equal hours are refused too: with 8, 12.5, 12.5 the third item throws. The first
            // hour has nothing before it, hence the test on Count.
            if (hours.Count > 0 && hour <= hours[^1])
            {
                throw item.Error($"the start hours must rise through the day: {Show(hour)} comes after {Show(hours[^1])}");
            }

            hours.Add(hour);
        }

        // With sessionsPerDay 3 and hours 8 and 20, the list itself is in order but one session
        // has no start, so the whole field is reported.
        if (hours.Count != count)
        {
            throw hoursNode.Error($"gives {hours.Count} start hours for {count} sessions a day; give one per session");
        }

        // Initializers run in the order written, so with several bad fields the topmost one here
        // is reported. A missing interstitialsTolerated gives null, no limit, which differs from
        // 0, where the first interstitial already ends the session.
        return new PlayerProfile
        {
            Name = name,
            StartHours = hours,
            StartSpreadMinutes = Between(node.Field("startSpreadMinutes"), 0d, 12d * 60d),
            SessionMinutes = Positive(node.Field("sessionMinutes"), MaxSessionMinutes),
            SessionSpread = Spread(node.Field("sessionSpread")),
            ReactionSeconds = Between(node.Field("reactionSeconds"), 0d, MaxReactionSeconds),
            ReactionSpread = Spread(node.Field("reactionSpread")),
            Strategy = ReadStrategy(node),
            CrateShare = Between(node.Field("crateShare"), 0d, 1d),
            UsesBoosters = node.Field("boosters").Flag(),
            DoubleOfflineShare = Between(node.Field("doubleOfflineShare"), 0d, 1d),
            ClaimsGift = node.Field("claimGift").Flag(),
            ShopVideosPerDay = Count(node.Field("shopVideosPerDay"), MaxShopVideos),
            GoldAccelerations = node.Field("goldAccelerations").Flag(),
            InterstitialsTolerated = node.HasField("interstitialsTolerated") ? Count(node.Field("interstitialsTolerated"), int.MaxValue) : null,
        };
    }

    /// <summary>
    /// Takes the whole player node, not one field, because a Strategy is put together from
    /// strategy, buyAmount and bonuses.
    /// </summary>
    private static Strategy ReadStrategy(BalanceNode node)
    {
        var sortNode = node.Field("strategy");
        // The match is exact, so "Price" with a capital ends in the throwing arm.
        var sort = sortNode.Text() switch
        {
            "price" => BotSortType.Price,
            "profit" => BotSortType.Profit,
            var other => throw sortNode.Error($"'{other}' is not a way to buy: use price (cheapest first) or profit (most income for the price first)"),
        };

        // Optional: how many levels one purchase takes, as the player's ×1 / ×10 / MAX switch.
        var amount = BuyAmount.One;
        if (node.HasField("buyAmount"))
        {
            var amountNode = node.Field("buyAmount");
            // Only a missing field falls back to One; a field that is there with any other text is
            // an error.
            amount = amountNode.Text() switch
            {
                "one" => BuyAmount.One,
                "ten" => BuyAmount.Ten,
                "max" => BuyAmount.Max,
                var other => throw amountNode.Error($"'{other}' is not a buy amount: use one, ten or max"),
            };
        }

        // Crates and boosters are the player's own hands, not the auto-player's.
        return new Strategy(sort, node.Field("bonuses").Flag(), Boosters: false, amount);
    }

    /// <summary>
    /// Both ends are allowed: a crateShare of 0 or 1 passes and 1.01 throws.
    /// </summary>
    private static double Between(BalanceNode node, double min, double max)
    {
        var value = node.Number();
        return value >= min && value <= max ? value : throw node.Error($"must be from {Show(min)} to {Show(max)}, not {Show(value)}");
    }

    /// <summary>
    /// Zero is refused, unlike in Between, because a session must have some length.
    /// </summary>
    private static double Positive(BalanceNode node, double max)
    {
        var value = node.Number();
        return value > 0 && value <= max ? value : throw node.Error($"must be above 0 and at most {Show(max)}, not {Show(value)}");
    }

    /// <summary>A spread below 1, so that a drawn length or reaction never reaches zero or below.</summary>
    private static double Spread(BalanceNode node)
    {
        // A spread of 0.3 on 10 minutes reaches from 7 to 13; at 1 the low end would be 0.
        var value = node.Number();
        return value is >= 0 and < 1 ? value : throw node.Error($"a spread is a share of the value from 0 up to (not including) 1, not {Show(value)}");
    }

    /// <summary>
    /// Passing int.MaxValue as the maximum leaves only the check against negative numbers.
    /// </summary>
    private static int Count(BalanceNode node, int max)
    {
        var value = node.Integer();
        return value >= 0 && value <= max ? value : throw node.Error($"must be a whole number from 0 to {max}, not {value}");
    }

    /// <summary>
    /// "R" gives text that reads back as the same number, and the invariant culture keeps the
    /// decimal point, so a message shows 8.5 as it stands in the JSON.
    /// </summary>
    private static string Show(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
