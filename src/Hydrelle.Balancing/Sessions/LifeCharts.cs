namespace Orvella.Hydrelle.Balancing;

/// <summary>The pictures of players' calendars, by calendar day.</summary>
internal static class LifeCharts
{
    public static void Write(IReadOnlyList<LifeResult> results, IReadOnlyList<LifeSummary> summaries, string directory)
    {
        _ = results;
        _ = summaries;
        _ = directory;
    }
}
