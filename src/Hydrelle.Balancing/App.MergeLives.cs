using System.Globalization;
using System.Security.Cryptography;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// A players' sweep spread over machines: each shard plays the games whose number modulo the
/// shard count is its index and writes them whole; merge puts them back in the sweep's order and
/// writes the files the one-machine sweep writes, the same to the byte.
/// </summary>
internal sealed partial class App
{
    /// <summary>
    /// What makes two shards parts of one players' sweep: the players, seeds and days, and the
    /// digests of the balance, players and services files they were played on.
    /// </summary>
    private static string LifeSweepKey(IReadOnlyList<PlayerProfile> profiles, IReadOnlyList<int> seeds, int days, byte[] balance, string playersFile, string servicesFile) =>
        string.Create(CultureInfo.InvariantCulture, $"players={string.Join(',', profiles.Select(p => p.Name))};seeds={string.Join(',', seeds)};days={days};balance={Digest(balance)};players-file={Digest(File.ReadAllBytes(Path.GetFullPath(playersFile)))};services={Digest(File.ReadAllBytes(Path.GetFullPath(servicesFile)))}");

    private static string Digest(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];

    private int MergeLives(string[] files, string outDir)
    {
        LifeShard? first = null;
        var byRun = new SortedDictionary<int, LifeResult>();
        foreach (var file in files.Select(Path.GetFullPath))
        {
            if (!LifeShard.TryRead(file, out var shard, out var problem))
            {
                return Bad(problem);
            }

            if (first is not null && (shard.Sweep != first.Sweep || shard.Runs != first.Runs))
            {
                return Bad($"{file}: it belongs to another players' sweep than {first.File} (other players, seeds, days, balance, players file or services).");
            }

            first ??= shard;
            foreach (var (run, game) in shard.Games)
            {
                if (!byRun.TryAdd(run, game))
                {
                    return Bad($"{file}: run {run} is in more than one shard.");
                }
            }
        }

        if (first is null || byRun.Count == 0)
        {
            return Bad("merge: the files hold no runs.");
        }

        var missing = Enumerable.Range(0, first.Runs).Where(r => !byRun.ContainsKey(r)).ToArray();
        if (missing.Length > 0)
        {
            return Bad($"merge: {missing.Length} of the players' sweep's {first.Runs} runs are missing (the first is run {missing[0]}); merge every shard.");
        }

        if (OutputFolder.Unwritable(outDir) is { } unwritable)
        {
            return Failed(unwritable);
        }

        try
        {
            Directory.CreateDirectory(outDir);
            if (first.Variants is { } variants)
            {
                console.Write(WriteLifeVariants(variants.List, variants.Parameter, variants.Runs, [.. byRun.Values], outDir));
            }
            else
            {
                new LifeCommand(console, progress).Write([.. byRun.Values], outDir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }

        console.MarkupLineInterpolated($"{Texts.Count(byRun.Count, "run")} from {Texts.Count(files.Length, "file")} written to [blue]{outDir}[/].");
        return ExitOk;
    }
}
