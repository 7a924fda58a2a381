using System.Globalization;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The factor sets of a sweep over several parameters: every combination of their steps (a grid,
/// the first parameter outermost), or a Latin hypercube of N draws over their ranges, in which each
/// range is cut into N equal slices and every slice of every range is drawn exactly once.
/// </summary>
internal static class VariantGrid
{
    public const int MaxVariants = 100_000;

    public static bool TryGrid(IReadOnlyList<BalanceVariant> varies, out List<double[]> sets, out string problem)
    {
        ArgumentNullException.ThrowIfNull(varies);
        sets = [[]];
        problem = string.Empty;
        var count = varies.Aggregate(1L, (n, v) => n * Math.Max(1, v.Steps));
        if (count > MaxVariants)
        {
            problem = $"--vary: the grid has {count.ToString("N0", CultureInfo.InvariantCulture)} variants, more than {MaxVariants.ToString("N0", CultureInfo.InvariantCulture)}; use fewer steps or --samples N";
            return false;
        }

        foreach (var vary in varies)
        {
            sets = [.. sets.SelectMany(set => vary.Factors.Select(f => (double[])[.. set, f]))];
        }

        return true;
    }

    /// <summary>N factor sets, the same for the same seed; each factor rounded to four decimals so a row's factors can be typed back.</summary>
    public static List<double[]> LatinHypercube(IReadOnlyList<BalanceVariant> varies, int samples, int seed)
    {
        ArgumentNullException.ThrowIfNull(varies);
        var random = new Random(seed);
        var columns = new double[varies.Count][];
        for (var d = 0; d < varies.Count; d++)
        {
            var slices = Enumerable.Range(0, samples).ToArray();
            random.Shuffle(slices);
            var (from, to) = (varies[d].From, varies[d].To);
            columns[d] = [.. slices.Select(slice => Math.Round(from + ((to - from) * (slice + random.NextDouble()) / samples), 4))];
        }

        return [.. Enumerable.Range(0, samples).Select(i => varies.Select((_, d) => columns[d][i]).ToArray())];
    }

    /// <summary>The factors as the CSV's factor column holds them: one number, or one per parameter joined by ';'.</summary>
    public static string Text(IEnumerable<double> factors) => string.Join(';', factors.Select(Texts.Number));
}
