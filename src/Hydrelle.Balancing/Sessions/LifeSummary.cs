namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// One profile's calendars over their seeds: the figures of the summary, each the median over the
/// seeds (the nearest rank, so it is a value some seed really had), and every milestone's play
/// time and calendar day at the 10th, 50th and 90th percentile. A percentile that falls on a seed
/// which never reached the milestone is null.
/// </summary>
internal sealed class LifeSummary
{
    private LifeSummary(string profile, IReadOnlyList<LifeResult> runs)
    {
        Profile = profile;
        Runs = runs;
    }

    public string Profile { get; }

    public IReadOnlyList<LifeResult> Runs { get; }

    public int Days => Runs[0].Setup.Days;

    public double? DaysToEverything => MilestoneDay(LifeResult.EverythingBought, 0.5);

    public double? PlayHoursToEverything => MilestoneHours(LifeResult.EverythingBought, 0.5);

    public double ShareSessionsNothingToBuy => Median(r => Share(r.Sessions.Count(s => s.OpenedWithNothingToBuy), r.Sessions.Count));

    /// <summary>The longest time between two purchases (or from the start to the first) in the first hour of play time, cut at the hour.</summary>
    public double LongestWaitFirstHour => Median(r => LongestGap(r, 3600d));

    /// <summary>The same over the first half hour of play, when a new player decides whether to stay.</summary>
    public double LongestWaitFirst30Minutes => Median(r => r.Sessions.Where(s => s.LongestWaitFrom < 1800d).Select(s => s.LongestWait).DefaultIfEmpty(0d).Max());

    /// <summary>Sessions after the first calendar day that opened with nothing to buy, of those sessions.</summary>
    public double ShareSessionsNothingToBuyAfterDay1 => Median(r =>
    {
        var later = r.Sessions.Where(s => s.Day > 1).ToList();
        return Share(later.Count(s => s.OpenedWithNothingToBuy), later.Count);
    });

    /// <summary>The most stations any session after the first built: a return should bring a step, not a leap.</summary>
    public double MostStationsInALaterSession => Median(r => r.Sessions.Skip(1).Select(s => (double)s.Stations).DefaultIfEmpty(0d).Max());

    /// <summary>Gold spent of gold earned over the first thirty calendar days.</summary>
    public double GoldSpentShareByDay30 => Median(r =>
    {
        var month = r.Sessions.Where(s => s.Day <= 30).ToList();
        return Share(month.Sum(s => s.Gold.Out), month.Sum(s => s.Gold.In));
    });

    public double OfflineShareOfIncome => Median(r =>
    {
        var offline = r.Sessions.Sum(s => s.OfflinePaid);
        return Share(offline, offline + r.Sessions.Sum(s => s.Earned));
    });

    public double InterstitialsPerPlayHour => Median(r => PerHour(r, r.Sessions.Sum(s => s.Interstitials)));

    public double RatingPromptsPerPlayHour => Median(r => PerHour(r, r.Sessions.Sum(s => s.RatingPrompts)));

    public double AdsWatchedPerPlayHour => Median(r => PerHour(r, r.Sessions.Sum(s => s.AdsWatched)));

    public double PlayHours => Median(r => r.PlaySeconds / 3600d);

    public double Sessions => Median(r => r.Sessions.Count);

    public double PurchasesPerSession => Median(r => Share(r.Sessions.Sum(s => s.Purchases), r.Sessions.Count));

    public double GoldIn(Func<GoldFlow, double> source) => Median(r => r.Sessions.Sum(s => source(s.Gold)));

    public IReadOnlyList<string> MilestoneNames => Runs[0].Milestones.Select(m => m.Name).ToArray();

    public int Reached(string name) => Runs.Count(r => r.Milestone(name)?.PlaySeconds is not null);

    public static IReadOnlyList<LifeSummary> Of(IEnumerable<LifeResult> results) =>
        [.. results.GroupBy(r => r.Setup.Profile.Name).Select(g => new LifeSummary(g.Key, [.. g]))];

    public double? MilestoneDay(string name, double percentile) =>
        Percentile(Runs.Select(r => r.Milestone(name)?.Day is { } d ? (double?)d : null), percentile);

    public double? MilestoneHours(string name, double percentile) =>
        Percentile(Runs.Select(r => r.Milestone(name)?.PlaySeconds is { } s ? (double?)(s / 3600d) : null), percentile);

    /// <summary>The nearest-rank percentile, with values never reached ranked last.</summary>
    public static double? Percentile(IEnumerable<double?> values, double percentile)
    {
        var sorted = values.Select(v => v ?? double.PositiveInfinity).Order().ToArray();
        if (sorted.Length == 0)
        {
            return null;
        }

        var rank = Math.Clamp((int)Math.Ceiling(percentile * sorted.Length) - 1, 0, sorted.Length - 1);
        return double.IsPositiveInfinity(sorted[rank]) ? null : sorted[rank];
    }

    private static double LongestGap(LifeResult run, double window)
    {
        var end = Math.Min(window, run.PlaySeconds);
        var last = 0d;
        var longest = 0d;
        foreach (var purchase in run.Purchases)
        {
            if (purchase.Seconds >= end)
            {
                break;
            }

            longest = Math.Max(longest, purchase.Seconds - last);
            last = purchase.Seconds;
        }

        return Math.Max(longest, end - last);
    }

    private static double Share(double part, double whole) => whole <= 0 ? 0d : part / whole;

    private static double PerHour(LifeResult run, double count) => Share(count, run.PlaySeconds / 3600d);

    private double Median(Func<LifeResult, double> value) => Percentile(Runs.Select(r => (double?)value(r)), 0.5) ?? 0d;
}
