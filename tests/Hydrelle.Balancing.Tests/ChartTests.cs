using Orvella.Hydrelle.Balancing;

namespace Hydrelle.Balancing.Tests;

/// <summary>The station lines of the money chart: close stations share one label that still names each of them.</summary>
public sealed class ChartTests
{
    private static Milestone Station(int number, double? minutes) =>
        new(MilestoneKind.Station, number, $"Station {number}") { Seconds = minutes * 60 };

    public static TheoryData<double, string> Spans => new()
    {
        { 24, "1:S1–4" },          // a day: the first hour is one label; a station not reached has no line
        { 1, "1:S1–2 3:S3 4:S4" }, // an hour: 8 % is 4.8 min
        { 0.05, "1:S1 2:S2 3:S3 4:S4" },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Stations_close_together_share_one_label_naming_all_of_them(double hours, string expected)
    {
        Milestone[] stations = [Station(1, 0), Station(2, 2), Station(3, 5.5), Station(4, 14.5), Station(5, null)];

        var labels = Charts.StationLabels(stations, hours);

        Assert.Equal(expected, string.Join(' ', labels.Select(l => $"{l.Number}:{l.Text}")));
    }
}
