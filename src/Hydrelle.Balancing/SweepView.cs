namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// A sweep's rows as its charts read them: the variants in run order, the strategies, and for each
/// pair the mean time over seeds to each milestone (null where some seed never reached it).
/// </summary>
internal sealed class SweepView
{
    /// <param name="stationNames">The stations' names in the rows' order; "Station N" where not given.</param>
    public SweepView(IReadOnlyList<SweepRow> rows, IReadOnlyList<string>? stationNames = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var ordered = rows.OrderBy(r => r.Run).ToArray();
        Parameter = ordered[0].Parameter;
        Variants = [.. ordered.Select(r => r.Factor).Distinct(StringComparer.Ordinal)];
        Strategies = [.. ordered.Select(r => r.Strategy).Distinct(StringComparer.Ordinal)];
        var stations = ordered[0].Stations.Length;
        Milestones = [.. Enumerable.Range(1, stations).Select(s => stationNames is not null && s <= stationNames.Count ? stationNames[s - 1] : $"Station {s}"), "Every wheel at its maximum", "Nothing left to buy"];
        Cells = [.. ordered.GroupBy(r => (r.Factor, r.Strategy)).Select(g =>
        {
            var seeds = g.ToArray();
            var times = new double?[Milestones.Count];
            for (var m = 0; m < times.Length; m++)
            {
                var each = seeds.Select(r => m < stations ? r.Stations[m] : m == stations ? r.AllWheelsAtMaximum : r.NothingLeft).ToArray();
                times[m] = each.All(t => t is not null) ? each.Average(t => t!.Value) : null;
            }

            return new SweepCell(Variants.IndexOf(g.Key.Factor), Strategies.IndexOf(g.Key.Strategy), times);
        })];

        // A heat map needs two numbers varied over every combination of their steps.
        var split = Variants.Select(v => v.Split(';')).ToArray();
        if (split.All(f => f.Length == 2))
        {
            List<string> xs = [.. split.Select(f => f[0]).Distinct(StringComparer.Ordinal)];
            List<string> ys = [.. split.Select(f => f[1]).Distinct(StringComparer.Ordinal)];
            if (xs.Count * ys.Count == Variants.Count && xs.Count > 1 && ys.Count > 1)
            {
                Grid2 = (xs, ys);
            }
        }
    }

    public string Parameter { get; }

    public List<string> Variants { get; }

    public List<string> Strategies { get; }

    /// <summary>Each station, then every wheel at its maximum, then nothing left to buy.</summary>
    public List<string> Milestones { get; }

    public List<SweepCell> Cells { get; }

    public (List<string> Xs, List<string> Ys)? Grid2 { get; }
}

/// <summary>One variant under one strategy: the mean game seconds to each milestone over its seeds.</summary>
internal sealed record SweepCell(int Variant, int Strategy, double?[] Times);
