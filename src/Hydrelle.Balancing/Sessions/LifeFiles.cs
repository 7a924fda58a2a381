/*
 * Turns calendars and their summaries into two CSV tables and one JSON object. Write saves the
 * three texts, which Sessions, Milestones and Summary build without touching the disk. Sessions
 * works from the raw results, while the other two read figures already worked out in LifeSummary.
 * Rows keep the order of the lists passed in, so the same input gives the same text. The headers
 * and the field lists are matched by position alone and have to be changed together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The files of players' calendars, the same for one run and a sweep: a row per session, a row
/// per profile and milestone with its percentiles over the seeds, and the summary object per profile.
/// </summary>
internal static class LifeFiles
{
    public const string SessionsCsv = "sessions.csv";
    public const string MilestonesCsv = "milestones.csv";
    public const string SummaryJson = "summary.json";

    /// <summary>
    /// Split at the commas into 26 column names, which SessionFields must fill in exactly this
    /// order; a column added here needs its value at the same place there.
    /// </summary>
    public const string SessionsHeader =
        "profile,seed,day,session,start,play_s,money_start,income_start,money_end,income_end,offline_paid,offline_doubled,"
        + "gold_in_gift,gold_in_shop,gold_in_other,gold_out_bonuses,gold_out_accelerations,purchases,ads_watched,interstitials,"
        + "rating_prompts,waits_nothing_to_buy,longest_wait_s,opened_nothing_to_buy,ended_by_interstitial,stations";

    /// <summary>
    /// Ten columns: four that identify and count, then three percentiles of play hours and three of
    /// days. MilestoneFields spreads Percentiles twice in that order.
    /// </summary>
    public const string MilestonesHeader = "profile,milestone,runs,reached,play_hours_p10,play_hours_p50,play_hours_p90,day_p10,day_p50,day_p90";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Feeds both the CSV values and the JSON keys, where "day_" + "p50" makes day_p50. The CSV
    /// header spells its names out, so a new entry here also needs two new columns there.
    /// </summary>
    private static readonly (string Key, double Percentile)[] Percentiles = [("p10", 0.1), ("p50", 0.5), ("p90", 0.9)];

    /// <summary>
    /// The directory is not created here; LifeCommand.Play does that first. The files are written
    /// one after another, so an exception from a later one leaves the earlier ones in place.
    /// </summary>
    public static void Write(IReadOnlyList<LifeResult> results, IReadOnlyList<LifeSummary> summaries, string directory)
    {
        AtomicFile.WriteText(Path.Combine(directory, SessionsCsv), Sessions(results));
        AtomicFile.WriteText(Path.Combine(directory, MilestonesCsv), Milestones(summaries));
        AtomicFile.WriteText(Path.Combine(directory, SummaryJson), Summary(summaries));
    }

    /// <summary>
    /// One row per session, grouped by run in the order of the results, and by the run's own
    /// session order within that.
    /// </summary>
    public static string Sessions(IEnumerable<LifeResult> results) =>
        CsvTable.Write(SessionsHeader.Split(','), results.SelectMany(r => r.Sessions.Select(s => SessionFields(r, s))));

    /// <summary>
    /// A milestone gets its row even when few runs or none reached it; the reached column beside
    /// runs tells how many did.
    /// </summary>
    public static string Milestones(IEnumerable<LifeSummary> summaries) =>
        CsvTable.Write(MilestonesHeader.Split(','), summaries.SelectMany(s => s.MilestoneNames.Select(name => MilestoneFields(s, name))));

    /// <summary>
    /// The start time is turned into UTC before formatting, which is what makes the literal Z in
    /// the pattern true. Numbers go through Texts and flags become 1 or 0, so a row is plain
    /// strings by the time CsvTable gets it.
    /// </summary>
    private static string[] SessionFields(LifeResult result, SessionRow s) =>
    [
        result.Setup.Profile.Name,
        Texts.Int(result.Setup.Seed),
        Texts.Int(s.Day),
        Texts.Int(s.Session),
        s.Start.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
        Texts.Number(s.PlaySeconds),
        Texts.Number(s.MoneyStart),
        Texts.Number(s.IncomeStart),
        Texts.Number(s.MoneyEnd),
        Texts.Number(s.IncomeEnd),
        Texts.Number(s.OfflinePaid),
        Flag(s.OfflineDoubled),
        Texts.Number(s.Gold.InGift),
        Texts.Number(s.Gold.InShop),
        Texts.Number(s.Gold.InOther),
        Texts.Number(s.Gold.OutBonuses),
        Texts.Number(s.Gold.OutAccelerations),
        Texts.Int(s.Purchases),
        Texts.Int(s.AdsWatched),
        Texts.Int(s.Interstitials),
        Texts.Int(s.RatingPrompts),
        Texts.Int(s.Waits),
        Texts.Number(s.LongestWait),
        Flag(s.OpenedWithNothingToBuy),
        Flag(s.EndedByInterstitial),
        Texts.Int(s.Stations),
    ];

    private static string[] MilestoneFields(LifeSummary summary, string name) =>
    [
        summary.Profile,
        name,
        Texts.Int(summary.Runs.Count),
        Texts.Int(summary.Reached(name)),
        .. Percentiles.Select(p => Texts.Number(summary.MilestoneHours(name, p.Percentile))),
        .. Percentiles.Select(p => Texts.Number(summary.MilestoneDay(name, p.Percentile))),
    ];

    public static string Summary(IEnumerable<LifeSummary> summaries)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var s in summaries)
            {
                // The profile name becomes the key, and the writer does not check for repeats, so
                // the summaries must have distinct names.
                w.WriteStartObject(s.Profile);
                w.WriteNumber("runs", s.Runs.Count);
                w.WriteNumber("days", s.Days);
                // These two figures can be null, so they go through Number; the plain WriteNumber
                // calls below take values that are present, and the writer throws on NaN or
                // infinity.
                Number(w, "days_to_everything", s.DaysToEverything);
                Number(w, "play_hours_to_everything", s.PlayHoursToEverything);
                w.WriteNumber("share_sessions_nothing_to_buy", s.ShareSessionsNothingToBuy);
                w.WriteNumber("longest_wait_first_hour_s", s.LongestWaitFirstHour);
                w.WriteNumber("longest_wait_first_30_min_s", s.LongestWaitFirst30Minutes);
                w.WriteNumber("share_sessions_nothing_to_buy_after_day_1", s.ShareSessionsNothingToBuyAfterDay1);
                w.WriteNumber("most_stations_in_a_later_session", s.MostStationsInALaterSession);
                w.WriteNumber("gold_spent_share_by_day_30", s.GoldSpentShareByDay30);
                w.WriteNumber("offline_share_of_income", s.OfflineShareOfIncome);
                w.WriteNumber("interstitials_per_play_hour", s.InterstitialsPerPlayHour);
                w.WriteNumber("rewarded_ads_per_play_hour", s.AdsWatchedPerPlayHour);
                w.WriteNumber("rating_prompts_per_play_hour", s.RatingPromptsPerPlayHour);
                w.WriteNumber("play_hours", s.PlayHours);
                w.WriteNumber("sessions", s.Sessions);
                w.WriteNumber("purchases_per_session", s.PurchasesPerSession);
                w.WriteStartObject("gold_in");
                w.WriteNumber("gift", s.GoldIn(g => g.InGift));
                w.WriteNumber("shop", s.GoldIn(g => g.InShop));
                w.WriteNumber("other", s.GoldIn(g => g.InOther));
                w.WriteEndObject();
                w.WriteStartObject("gold_out");
                // Despite its name, GoldIn is also used for gold spent: the selector decides which
                // entry is read.
                w.WriteNumber("bonuses", s.GoldIn(g => g.OutBonuses));
                w.WriteNumber("accelerations", s.GoldIn(g => g.OutAccelerations));
                w.WriteEndObject();
                w.WriteStartObject("milestones");
                foreach (var name in s.MilestoneNames)
                {
                    w.WriteStartObject(name);
                    w.WriteNumber("reached", s.Reached(name));
                    // Days come before play hours here, the other way round from the CSV; readers
                    // of the JSON go by key, so the order matters to the file's bytes alone.
                    foreach (var (key, p) in Percentiles)
                    {
                        Number(w, "day_" + key, s.MilestoneDay(name, p));
                    }

                    foreach (var (key, p) in Percentiles)
                    {
                        Number(w, "play_hours_" + key, s.MilestoneHours(name, p));
                    }

                    w.WriteEndObject();
                }

                w.WriteEndObject();
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Utf8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes null rather than leaving the key out, so a profile that never got there has the same
    /// keys as one that did.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string key, double? value)
    {
        if (value is { } v)
        {
            w.WriteNumber(key, v);
        }
        else
        {
            w.WriteNull(key);
        }
    }

    private static string Flag(bool value) => value ? "1" : "0";
}
