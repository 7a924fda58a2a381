/*
 * Crosses balance variants with player profiles and seeds, plays the resulting games on worker
 * threads and writes either one shard's results or the finished per-variant files.
 * PlayLifeVariants keeps two lists: the distinct games to play, and the runs, each a variant with
 * the index of its game. WriteLifeVariants follows those indexes to gather each variant's results,
 * so one played game can serve several variants. It works from variant numbers and factors rather
 * than balances, which lets the merge of shards call it with results rejoined in game order.
 */
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// A players' sweep over balance variants: every variant played by every profile over every seed,
/// each distinct game (the same balance, profile and seed) once. Each variant's files go into
/// <c>variant-K/</c> as a players' sweep writes them, so <c>score</c> reads any of them; one row per
/// variant and profile goes into <c>variants.csv</c>.
/// </summary>
internal sealed partial class App
{
    public const string VariantsFile = "variants.csv";

    /// <summary>
    /// The cells added to each row in WriteLifeVariants follow this order by position, so a column
    /// added, removed or moved here needs the same change there.
    /// </summary>
    private static readonly string[] VariantsHeader =
    [
        "variant", "parameter", "factor", "profile", "runs", "days_to_everything", "play_hours_to_everything", "share_sessions_nothing_to_buy",
        "longest_wait_first_hour_s", "offline_share_of_income", "interstitials_per_play_hour", "last_station", "last_station_day_p50",
    ];

    public static string VariantFolder(int number) => "variant-" + Texts.Int(number);

    private int PlayLifeVariants(List<SweepVariant> variants, string parameter, IReadOnlyList<PlayerProfile> profiles, Services.ServicesSettings services, List<int> seeds, int days, int threads, string outDir, Shard shard, string sweep)
    {
        // A game's position in this list is its number: shards are cut by it and shard files store
        // it. The nesting of variant, profile and seed must therefore give the same order on every
        // machine.
        var plan = new List<LifeSetup>();
        var distinct = new Dictionary<string, int>(StringComparer.Ordinal);
        var runs = new List<(SweepVariant Variant, int Game)>();
        foreach (var variant in variants)
        {
            foreach (var profile in profiles)
            {
                foreach (var seed in seeds)
                {
                    // Services and days are left out of the key because they are the same for the
                    // whole call; a setting that came to differ between runs would have to join
                    // it.
                    var key = string.Create(CultureInfo.InvariantCulture, $"{variant.Scaled.Fingerprint}|{profile.Name}|{seed}");
                    if (!distinct.TryGetValue(key, out var game))
                    {
                        // The count before the add is the index the new game will get.
                        game = plan.Count;
                        distinct[key] = game;
                        plan.Add(new LifeSetup(variant.Scaled.Balance, services, profile, seed, days));
                    }

                    // Added for repeats too. With 3 variants, 2 profiles and 2 seeds there are 12
                    // runs; if two variants share a fingerprint, only 8 games are planned and 4
                    // runs point at games already there.
                    runs.Add((variant, game));
                }
            }
        }

        var watch = Stopwatch.StartNew();
        IReadOnlyList<LifeResult> results = [];
        // Results come back by position in this array, not by game number. The two agree only when
        // the shard holds every game, which the unsharded path below relies on when it indexes
        // results by game.
        var mine = Enumerable.Range(0, plan.Count).Where(shard.Holds).ToArray();
        Table table;
        try
        {
            (progress ?? console).Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    // The maximum is kept at 1 or more, since a shard can hold no games when there
                    // are more shards than games.
                    var task = ctx.AddTask(shard.IsWhole ? "Players over variants" : $"Players over variants, shard {shard.Index} of {shard.Count}", maxValue: Math.Max(1, mine.Length));
                    results = LifeCommand.Execute([.. mine.Select(i => plan[i])], threads, () => task.Increment(1));
                });
            watch.Stop();
            Directory.CreateDirectory(outDir);
            if (!shard.IsWhole)
            {
                var file = Path.Combine(outDir, LifeShard.FileName(shard));
                // The variants and the run-to-game map travel in the shard file, so the merge can
                // write every variant's files without planning the sweep again.
                var shape = new LifeShardVariants(parameter, [.. variants.Select(v => (v.Number, v.Factor))], [.. runs.Select(r => (r.Variant.Number, r.Game))]);
                // Pairs each result with its number in the whole plan, by which the merge orders
                // the games and finds missing or doubled ones.
                AtomicFile.WriteText(file, LifeShard.Write(sweep, plan.Count, shard, mine.Select((game, i) => (game, results[i])), shape));
                console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"{Texts.Count(mine.Length, "game")} of {plan.Count} on {Texts.Count(threads, "thread")} in {watch.Elapsed.TotalSeconds:F2} s. Written to [blue]{file}[/]; merge joins the shards.");
                return ExitOk;
            }

            table = WriteLifeVariants([.. variants.Select(v => (v.Number, v.Factor))], parameter, [.. runs.Select(r => (r.Variant.Number, r.Game))], results, outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }
        catch (AggregateException e) when (e.InnerException is RunFailedException or IOException)
        {
            // Only the first inner exception decides: a failed run or a file error becomes a
            // message and an exit code, anything else goes on to the caller.
            return Failed(e.InnerException!.Message);
        }

        console.Write(table);
        var copied = runs.Count - plan.Count;
        var saved = copied == 0 ? string.Empty : $" ({copied} equal to another run, so played once and copied)";
        console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"{Texts.Count(runs.Count, "run")}{saved} on {Texts.Count(threads, "thread")} in {watch.Elapsed.TotalSeconds:F2} s. Each variant's files are in [blue]{Path.Combine(outDir, VariantFolder(1))}[/] and on; one row per variant and player in [blue]{Path.Combine(outDir, VariantsFile)}[/].");
        return ExitOk;
    }

    /// <summary>Each variant's players' files in its folder and the row per variant and player, from the distinct games' results; the table for the console.</summary>
    private static Table WriteLifeVariants(IReadOnlyList<(int Number, string Factor)> variants, string parameter, IReadOnlyList<(int Number, int Game)> runs, IReadOnlyList<LifeResult> results, string outDir)
    {
        var rows = new List<IEnumerable<string>>();
        var table = new Table().AddColumn(new TableColumn("Variant").RightAligned()).AddColumn("Factor").AddColumn("Player")
            .AddColumn(new TableColumn("Last station (day)").RightAligned()).AddColumn(new TableColumn("Everything (day)").RightAligned())
            .AddColumn(new TableColumn("Open with nothing").RightAligned()).AddColumn(new TableColumn("Longest wait, 1st h").RightAligned());
        foreach (var variant in variants)
        {
            // Keeps the order of the runs, profile by profile and seed by seed within each.
            var own = runs.Where(r => r.Number == variant.Number).Select(r => results[r.Game]).ToArray();
            var summaries = LifeSummary.Of(own);
            var folder = Path.Combine(outDir, VariantFolder(variant.Number));
            Directory.CreateDirectory(folder);
            LifeFiles.Write(own, summaries, folder);
            LifeCharts.Write(own, summaries, folder);
            foreach (var s in summaries)
            {
                // Station names and their order come from the profile's first run; the last one
                // with a median day over the runs is taken. If stations A, B and C are listed and
                // C has no such day, the answer is B; with none it is empty.
                var last = s.Runs[0].Milestones.Where(m => m.Kind == MilestoneKind.Station).Select(m => m.Name).LastOrDefault(n => s.MilestoneDay(n, 0.5) is not null) ?? string.Empty;
                rows.Add([
                    Texts.Int(variant.Number), parameter, variant.Factor, s.Profile, Texts.Int(s.Runs.Count), Texts.Number(s.DaysToEverything), Texts.Number(s.PlayHoursToEverything),
                    Texts.Number(s.ShareSessionsNothingToBuy), Texts.Number(s.LongestWaitFirstHour), Texts.Number(s.OfflineShareOfIncome), Texts.Number(s.InterstitialsPerPlayHour),
                    last, Texts.Number(last.Length == 0 ? null : s.MilestoneDay(last, 0.5)),
                ]);
                // Names and factors are escaped because the console table reads square brackets as
                // markup.
                table.AddRow(
                    Texts.Int(variant.Number),
                    Markup.Escape(variant.Factor),
                    Markup.Escape(s.Profile),
                    Markup.Escape(last.Length == 0 ? "none" : $"{last}, day {Texts.Number(s.MilestoneDay(last, 0.5))}"),
                    Markup.Escape(s.DaysToEverything is { } d ? Texts.Number(d) : "not reached"),
                    Markup.Escape(Texts.Percent(s.ShareSessionsNothingToBuy)),
                    Markup.Escape(Texts.Duration(s.LongestWaitFirstHour)));
            }
        }

        // Written after every variant's folder, so a file error on the way leaves this table
        // unwritten.
        AtomicFile.WriteText(Path.Combine(outDir, VariantsFile), CsvTable.Write(VariantsHeader, rows));

        return table;
    }
}
