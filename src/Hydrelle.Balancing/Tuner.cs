using MathNet.Numerics.LinearAlgebra;
using MathNet.Numerics.Optimization;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Searches several balance factors at once for the lowest score with the Nelder–Mead simplex of
/// Math.NET Numerics. The search runs on each range scaled to 0–1 and clamped there, so it never
/// leaves the ranges the designer gave; factors are rounded to four decimals, so a point met again
/// is not played again and a result can be typed back. It starts at the balance as it is (factor 1,
/// or the middle of a range without 1) and, when the simplex settles before the budget is spent,
/// starts again from the best point with a smaller simplex. It stops early once every target holds
/// (a score of 0). The same inputs give the same search.
/// </summary>
internal sealed class Tuner(IReadOnlyList<BalanceVariant> ranges, int budget, Func<double[], double> score)
{
    /// <summary>The score of a point that cannot be played (a variant the balance reader refuses).</summary>
    public const double Refused = 1e12;

    private readonly Dictionary<string, double> _seen = new(StringComparer.Ordinal);

    /// <summary>Raised after each new point is scored, with everything scored so far.</summary>
    public event Action<TuneStep, TuneStep>? Stepped;

    public List<TuneStep> Steps { get; } = [];

    public TuneStep Best => Steps.MinBy(s => s.Score)!;

    public TuneStep Start => Steps[0];

    /// <summary>Where the search starts, as factors; null for the balance as it is (factor 1, or the middle of a range without 1).</summary>
    public IReadOnlyList<double>? StartAt { get; init; }

    public TuneStep Run()
    {
        ArgumentNullException.ThrowIfNull(ranges);
        var start = StartAt is { } at
            ? Vector<double>.Build.Dense(Unit([.. at]))
            : Vector<double>.Build.Dense([.. ranges.Select(r => Math.Clamp((1d - r.From) / (r.To - r.From), 0d, 1d) is var u && r.From <= 1d && r.To >= 1d ? u : 0.5)]);
        var objective = ObjectiveFunction.Value(Evaluate);
        var step = 0.25;
        var from = start;
        try
        {
            while (Steps.Count < budget && step > 1e-3)
            {
                var before = Steps.Count;
                try
                {
                    new NelderMeadSimplex(convergenceTolerance: 1e-6, maximumIterations: budget * 4).FindMinimum(objective, from, Vector<double>.Build.Dense(ranges.Count, step));
                }
                catch (MaximumIterationsException)
                {
                    // Points met again cost nothing, so the simplex may circle; the budget, not the iterations, ends the search.
                }

                from = Vector<double>.Build.Dense(Unit(Best.Factors));
                step /= Steps.Count == before ? 4 : 2;
            }
        }
        catch (BudgetSpentException)
        {
            // The budget is spent: the best point so far is the answer.
        }

        return Best;
    }

    /// <summary>The factors of a point of the search: each range's share, clamped to it and rounded.</summary>
    public double[] Factors(IReadOnlyList<double> unit) =>
        [.. ranges.Select((r, i) => Math.Round(r.From + ((r.To - r.From) * Math.Clamp(unit[i], 0d, 1d)), 4))];

    private double[] Unit(double[] factors) => [.. ranges.Select((r, i) => (factors[i] - r.From) / (r.To - r.From))];

    private double Evaluate(Vector<double> point)
    {
        var factors = Factors([.. point]);
        var key = VariantGrid.Text(factors);
        if (_seen.TryGetValue(key, out var known))
        {
            return known + Outside(point);
        }

        // Nothing beats every target holding: the rest of the budget would only be spent on equals.
        if (Steps.Count >= budget || (Steps.Count > 0 && Best.Score <= 0d))
        {
            throw new BudgetSpentException();
        }

        var value = score(factors);
        _seen[key] = value;
        var best = Steps.Count == 0 ? null : Best;
        Steps.Add(new TuneStep(Steps.Count + 1, factors, value));
        Stepped?.Invoke(Steps[^1], value < (best?.Score ?? double.PositiveInfinity) ? Steps[^1] : best!);
        return value + Outside(point);
    }

    /// <summary>A slope back into the ranges, so the simplex does not wander along a clamped edge where every point scores the same.</summary>
    private static double Outside(Vector<double> point) => point.Sum(u => u < 0 ? -u : u > 1 ? u - 1 : 0d) * 1e-6;

    private sealed class BudgetSpentException : Exception;
}

/// <summary>One scored point of a search: its number (from 1), the factors and the score.</summary>
internal sealed record TuneStep(int Number, double[] Factors, double Score);
