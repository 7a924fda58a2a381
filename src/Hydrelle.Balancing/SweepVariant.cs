using System.Security.Cryptography;
using System.Text.Json;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Balancing;

/// <summary>One balance of a sweep, numbered from 1 as the tables show it: its factors (one per varied path) and the balance they make.</summary>
internal sealed record SweepVariant(int Number, string Factor, ScaledBalance Scaled)
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The sweep's variants: the balance as it is without <c>--vary</c>; every combination of the
    /// varied paths' steps; or, with <paramref name="samples"/>, a Latin hypercube over their
    /// ranges. False with the problem in one line.
    /// </summary>
    public static bool TryBuild(IReadOnlyList<string> varies, int? samples, int sampleSeed, string file, byte[] json, Balance balance, out List<SweepVariant> variants, out string parameter, out string problem)
    {
        ArgumentNullException.ThrowIfNull(varies);
        variants = [];
        parameter = string.Empty;
        problem = string.Empty;
        if (varies.Count == 0)
        {
            if (samples is not null)
            {
                problem = "--samples draws over the ranges of --vary PATH=FROM:TO; give at least one.";
                return false;
            }

            variants.Add(new SweepVariant(1, "1", new ScaledBalance(balance, null!, Convert.ToHexString(SHA256.HashData(json)))));
            return true;
        }

        var parsed = new List<BalanceVariant>();
        foreach (var text in varies)
        {
            if (!BalanceVariant.TryParse(text, range: samples is not null, out var vary, out problem, json))
            {
                return false;
            }

            if (parsed.Any(p => p.Path == vary.Path))
            {
                problem = $"--vary '{text}': {vary.Path} is varied twice.";
                return false;
            }

            parsed.Add(vary);
        }

        List<double[]> sets;
        if (samples is { } n)
        {
            if (n is < 1 or > VariantGrid.MaxVariants)
            {
                problem = $"--samples must be from 1 to {VariantGrid.MaxVariants}, not {n}.";
                return false;
            }

            sets = VariantGrid.LatinHypercube(parsed, n, sampleSeed);
        }
        else if (!VariantGrid.TryGrid(parsed, out sets, out problem))
        {
            return false;
        }

        parameter = string.Join(';', parsed.Select(p => p.Path));
        try
        {
            foreach (var set in sets)
            {
                var scaled = BalanceVariant.Scale(file, json, [.. parsed.Select((p, i) => (p, set[i]))]);
                variants.Add(new SweepVariant(variants.Count + 1, VariantGrid.Text(set), scaled));
            }
        }
        catch (BalanceException e)
        {
            problem = e.Message;
            return false;
        }

        return true;
    }

    /// <summary>Writes this variant as a balance file the game starts on, and reads it back through the game's own reader to be sure.</summary>
    public void Write(string path)
    {
        AtomicFile.WriteText(path, Scaled.Json.ToJsonString(Indented) + "\n");
        BalanceReader.Read(path);
    }
}
