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

/// <summary>What a sweep's charts are drawn from: every variant kept, the two-number grid found, colours told apart.</summary>
public sealed class SweepChartTests
{
    private static SweepRow Row(int run, string factor, string strategy, double? station2) =>
        new(run, 8, "a;b", factor, strategy, 1, 1, [0, station2], null, null, 0, 0, 0, 0, 1, 0, 0);

    [Fact]
    public void A_variant_that_never_reaches_a_milestone_keeps_its_place_and_a_grid_of_two_numbers_gets_a_heat_map()
    {
        SweepRow[] rows = [Row(0, "1;1", "price", 60), Row(1, "1;2", "price", null), Row(2, "2;1", "price", 90), Row(3, "2;2", "price", 120)];

        var view = new SweepView(rows);

        Assert.Equal(["1;1", "1;2", "2;1", "2;2"], view.Variants);
        Assert.Equal(4, view.Cells.Count);
        Assert.Null(view.Cells[1].Times[1]);
        Assert.Equal(["1", "2"], view.Grid2!.Value.Xs);
        Assert.Equal(["1", "2"], view.Grid2.Value.Ys);
        Assert.Null(new SweepView(rows[..3]).Grid2);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(22)]
    public void Every_variant_has_its_own_colour(int variants)
    {
        var colours = Enumerable.Range(0, variants).Select(v => SweepCharts.VariantColor(v, variants).ToHex()).ToArray();

        Assert.Equal(variants, colours.Distinct(StringComparer.Ordinal).Count());
    }
}
