namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The runs of a sweep, numbered in a fixed order (variant, then strategy, then seed), so that a
/// run's number, and so its shard, is the same on every machine. <see cref="Fingerprints"/> tells
/// equal balances apart from different ones, so equal runs are played once.
/// </summary>
internal sealed record SweepPlan(IReadOnlyList<RunSetup> Runs, string Parameter, IReadOnlyList<string> Fingerprints)
{
    public static SweepPlan Of(IReadOnlyList<(string Factor, Services.Balance Balance, string Fingerprint)> variants, IReadOnlyList<Strategy> strategies, IReadOnlyList<int> seeds, double hours, int timeScale, string parameter)
    {
        ArgumentNullException.ThrowIfNull(variants);
        var runs = new List<RunSetup>();
        var fingerprints = new List<string>();
        foreach (var (factor, balance, fingerprint) in variants)
        {
            foreach (var strategy in strategies)
            {
                foreach (var seed in seeds)
                {
                    runs.Add(new RunSetup(balance, strategy, seed, hours, timeScale, factor));
                    fingerprints.Add(fingerprint);
                }
            }
        }

        return new SweepPlan(runs, parameter, fingerprints);
    }

    /// <summary>Plays the shard's runs on up to <paramref name="threads"/> cores; the rows come back in run order.</summary>
    public IReadOnlyList<SweepRow> Execute(Shard shard, int threads, Action? ranOne = null) => Execute(shard, threads, ranOne, out _);

    /// <summary>
    /// Plays the shard's runs on up to <paramref name="threads"/> cores, each distinct game once: a
    /// run with the balance, strategy and game time of one played already copies its row where the
    /// seed is the same too, or where that game drew no random number (so no seed would have
    /// changed it). <paramref name="copied"/> counts the rows copied; the rows come back in run order.
    /// </summary>
    public IReadOnlyList<SweepRow> Execute(Shard shard, int threads, Action? ranOne, out int copied)
    {
        var mine = Enumerable.Range(0, Runs.Count).Where(shard.Holds).ToArray();
        var results = new Dictionary<int, RunResult>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        var groups = mine.GroupBy(r => (Fingerprints[r], Runs[r].Strategy, Runs[r].Hours, Runs[r].TimeScale)).Select(g => g.ToArray()).ToArray();

        void Play(IReadOnlyList<int> runs)
        {
            var played = new RunResult[runs.Count];
            Parallel.For(0, runs.Count, options, i =>
            {
                played[i] = GameRun.Play(Runs[runs[i]], dataDirectory: null);
                ranOne?.Invoke();
            });
            for (var i = 0; i < runs.Count; i++)
            {
                results[runs[i]] = played[i];
            }
        }

        // First one game of each group, to learn whether its seed matters at all; then one game per further seed of the groups where it does.
        Play([.. groups.Select(g => g[0])]);
        Play([.. groups.Where(g => results[g[0]].RandomDraws > 0).SelectMany(g => g.DistinctBy(r => Runs[r].Seed).Skip(1))]);

        var rows = new SweepRow[mine.Length];
        copied = 0;
        var at = mine.Select((run, i) => (run, i)).ToDictionary(p => p.run, p => p.i);
        foreach (var group in groups)
        {
            var first = results[group[0]];
            foreach (var run in group)
            {
                if (!results.TryGetValue(run, out var result))
                {
                    result = first.RandomDraws == 0 ? first : results[group.First(r => Runs[r].Seed == Runs[run].Seed && results.ContainsKey(r))];
                    copied++;
                    ranOne?.Invoke();
                }

                rows[at[run]] = SweepRow.Of(run, Runs.Count, Parameter, Runs[run], result);
            }
        }

        return rows;
    }

    /// <summary>
    /// Whether rows numbered 0 to N-1 can be the runs of one sweep: the same parameter and game
    /// time throughout, and variants, strategies and seeds in the plan's nested order. Shards of
    /// two different sweeps of the same size fail here. Null when they fit, else what does not.
    /// </summary>
    public static string? Misfit(IReadOnlyList<SweepRow> byRun)
    {
        ArgumentNullException.ThrowIfNull(byRun);
        if (byRun.Count == 0)
        {
            return null;
        }

        var first = byRun[0];
        foreach (var row in byRun)
        {
            if (row.Parameter != first.Parameter || row.Hours != first.Hours)
            {
                return $"run {row.Run} was played for {Texts.Number(row.Hours)} h varying '{row.Parameter}', run {first.Run} for {Texts.Number(first.Hours)} h varying '{first.Parameter}'";
            }
        }

        // The list sizes are not in the rows: any split of the count into variants × strategies × seeds that the rows follow will do.
        var n = byRun.Count;
        for (var perVariant = 1; perVariant <= n; perVariant++)
        {
            if (n % perVariant != 0)
            {
                continue;
            }

            for (var seeds = 1; seeds <= perVariant; seeds++)
            {
                if (perVariant % seeds == 0 && FollowsPlan(byRun, perVariant, seeds))
                {
                    return null;
                }
            }
        }

        return "their variants, strategies and seeds do not follow one sweep's order, so they come from different sweeps";
    }

    private static bool FollowsPlan(IReadOnlyList<SweepRow> byRun, int perVariant, int seeds)
    {
        for (var r = 0; r < byRun.Count; r++)
        {
            var row = byRun[r];
            if (row.Factor != byRun[r - (r % perVariant)].Factor
                || row.Strategy != byRun[r % perVariant - (r % seeds)].Strategy
                || row.Seed != byRun[r % seeds].Seed)
            {
                return false;
            }
        }

        return true;
    }

    public static string Csv(IEnumerable<SweepRow> rows, int stations) => CsvTable.Write(SweepRow.Header(stations), rows.Select(r => r.Fields()));
}
