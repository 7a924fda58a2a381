/*
 * Searches for factors on several balance numbers that bring the players' results closest to the
 * targets. Tune checks its inputs, then hands a Tuner the local function Evaluate, which scales
 * the balance, plays all profiles over all seeds and returns a score where lower is better.
 * Evaluate also stores what it played, so the reports at the end need no second run. The
 * playedGame callback and the Stepped event feed the progress display and the list of steps. For a
 * shard, the results go into a subfolder and a list for MergeTunes goes beside it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Orvella.Hydrelle.Services;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>What <c>tune</c> was asked for, as given on the command line.</summary>
/// <param name="Shard">Which of several searches spread over a batch scheduler this is: each starts from a point of its own.</param>
/// <param name="Seeds">Seeds instead of the targets file's, or null.</param>
/// <param name="Days">Days instead of the targets file's, or null.</param>
internal sealed record TuneOptions(string TargetsFile, IReadOnlyList<string> Ranges, int Budget, string BalanceFile, string PlayersFile, string ServicesFile, int Threads, Shard Shard, string? Seeds = null, int? Days = null);

/// <summary>
/// The <c>tune</c> command: every input is checked first, then the search plays each balance it
/// tries over the profiles and seeds the targets name, on every core, and keeps the best.
/// </summary>
internal sealed partial class App
{
    public const string BestBalance = "best-balance.json";
    public const string ChangesFile = "changes.md";
    public const string ScoreFile = "score.md";
    public const string SearchFile = "tune.csv";

    /// <summary>
    /// Returns 2 for bad input, 1 when playing or writing fails, and also 1 when the best balance
    /// still misses a target, although its files are then written. The checks run from cheap to
    /// costly and end before the first game.
    /// </summary>
    private int Tune(TuneOptions options, string outDir)
    {
        if (!TryReadTargets(Path.GetFullPath(options.TargetsFile), out var targets, out var problem)
            || !TryReadBalance(options.BalanceFile, out var bytes, out var shipped, out problem))
        {
            return Bad(problem);
        }

        if (options.Seeds is { } seedText)
        {
            if (!TrySeeds(seedText, out var seedList, out problem))
            {
                return Bad(problem);
            }

            // The override replaces the seeds in a copy of the targets, so the planning, the game
            // count and the closing message further down all see the same list.
            targets = targets with { Seeds = seedList };
        }

        if (options.Days is { } dayCount)
        {
            if (!LifeCommand.CheckDays(dayCount, out problem))
            {
                return Bad(problem);
            }

            targets = targets with { Days = dayCount };
        }

        if (options.Budget is < 1 or > 100_000)
        {
            return Bad($"--budget must be from 1 to 100000 balances, not {options.Budget}.");
        }

        if (options.Threads < 1)
        {
            return Bad($"--threads must be 1 or more, not {options.Threads}.");
        }

        var ranges = new List<BalanceVariant>();
        foreach (var text in options.Ranges)
        {
            if (!BalanceVariant.TryParse(text, range: true, out var range, out problem, bytes))
            {
                return Bad(problem);
            }

            // Factors are matched to ranges by position, so a path given twice would have two
            // factors scaling the same number.
            if (ranges.Any(r => r.Path == range.Path))
            {
                return Bad($"--vary '{text}': {range.Path} is varied twice.");
            }

            ranges.Add(range);
        }

        if (LifeCommand.Profiles(Path.GetFullPath(options.PlayersFile), string.Join(',', targets.Profiles), targets.File, out problem) is not { } profiles
            || LifeCommand.Services(Path.GetFullPath(options.ServicesFile), out problem) is not { } services)
        {
            return Bad(problem);
        }

        try
        {
            // Every range must reach a number and make a balance the game accepts at both ends before any game is played.
            BalanceVariant.Scale(options.BalanceFile, bytes, [.. ranges.Select(r => (r, r.From))]);
            // Only the two ends are tried here. A combination in between can still be rejected by
            // Scale, and Evaluate handles that during the search.
            BalanceVariant.Scale(options.BalanceFile, bytes, [.. ranges.Select(r => (r, r.To))]);
        }
        catch (BalanceException e)
        {
            return Bad(e.Message);
        }

        if (OutputFolder.Unwritable(outDir) is { } unwritable)
        {
            return Failed(unwritable);
        }

        // Keeps the balance, results and report of the balances scored, under the text of their
        // factors. After the search the best and the starting balance are looked up here, so the
        // key must be built with VariantGrid.Text in both places.
        var played = new Dictionary<string, (ScaledBalance Balance, IReadOnlyList<LifeResult> Results, ScoreReport Report)>(StringComparer.Ordinal);
        // Stays null until the progress display is up, because Evaluate is defined before there is
        // a task to move; it is set before the tuner runs.
        Action<int>? playedGame = null;
        double Evaluate(double[] factors)
        {
            ScaledBalance scaled;
            try
            {
                scaled = BalanceVariant.Scale(options.BalanceFile, bytes, [.. ranges.Select((r, i) => (r, factors[i]))]);
            }
            catch (BalanceException)
            {
                // A rejected combination is an ordinary outcome of the search, not an error: the
                // tuner gets a special score, no game is played and nothing is stored in played.
                return Tuner.Refused;
            }

            // Starts at zero for each balance, so the display counts from 1 up to the games of one
            // balance. The increment is interlocked because games finish on several threads.
            var balanceGames = 0;
            var results = LifeCommand.Execute(LifeCommand.Plan(scaled.Balance, services, profiles, targets.Seeds, targets.Days), options.Threads, () => playedGame?.Invoke(Interlocked.Increment(ref balanceGames)));
            // The summary makes the trip through its JSON text so that the report reads the same
            // form here as the score command reads from a summary file.
            var summary = JsonNode.Parse(LifeFiles.Summary(LifeSummary.Of(results)));
            if (!ScoreReport.TryOf(targets, summary, SummaryFile, out var report, out var missing))
            {
                // Evaluate can only return a number, so a target that cannot be measured leaves
                // the search as an exception, which Tune catches below and reports as bad input.
                throw new TuneFailedException(missing);
            }

            played[VariantGrid.Text(factors)] = (scaled, results, report);
            return report.Total;
        }

        var tuner = new Tuner(ranges, options.Budget, Evaluate) { StartAt = TuneShards.Start(ranges, options.Shard) };
        var shardDir = outDir;
        // From here on outDir is the shard's own subfolder, also inside the Stepped handler, while
        // shardDir keeps the folder that was asked for. This stops shards that share one output
        // folder from overwriting each other's results.
        outDir = options.Shard.IsWhole ? outDir : Path.Combine(outDir, TuneShards.Folder(options.Shard));
        var watch = Stopwatch.StartNew();
        try
        {
            (progress ?? console).Progress()
                .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new ElapsedTimeColumn())
                .Start(ctx =>
                {
                    var games = profiles.Count * targets.Seeds.Count;
                    // The bar is measured in games, not balances: 3 profiles over 4 seeds are 12
                    // games, so a budget of 40 balances gives a maximum of 480.
                    var task = ctx.AddTask($"Tune: balance 1 of {options.Budget}, games 0/{games}", maxValue: options.Budget * games);
                    var plain = !(progress ?? console).Profile.Capabilities.Interactive;
                    var bestSoFar = string.Empty;

                    // A balance is minutes of games: the bar moves with each game, not only with each balance.
                    playedGame = done =>
                    {
                        task.Increment(1);
                        task.Description = string.Create(CultureInfo.InvariantCulture, $"Tune: balance {tuner.Steps.Count + 1} of {options.Budget}, games {done}/{games}{bestSoFar}");
                    };
                    tuner.Stepped += (step, best) =>
                    {
                        // Sets the bar to the exact end of this step, since a refused balance
                        // plays no games and would leave it behind. With 12 games per balance,
                        // step 5 puts it at 60 whether or not its games were played.
                        task.Value = step.Number * games;
                        bestSoFar = string.Create(CultureInfo.InvariantCulture, $"; best so far {ScoreReport.Short(best.Score)} (balance {best.Number})");
                        task.Description = string.Create(CultureInfo.InvariantCulture, $"Tune: balance {step.Number} of {options.Budget} scored {ScoreReport.Short(step.Score)}{bestSoFar}");

                        // A search stopped halfway keeps the list of what it tried.
                        Directory.CreateDirectory(outDir);
                        AtomicFile.WriteText(Path.Combine(outDir, SearchFile), SearchCsv(ranges, tuner.Steps));

                        // A batch scheduler's log gets no progress bar: a line a balance keeps it told.
                        if (plain)
                        {
                            error.WriteLine(task.Description);
                        }
                    };
                    tuner.Run();
                    // The budget is an upper limit, so a search that ends early still has to fill
                    // the bar.
                    task.Value = task.MaxValue;
                });
        }
        catch (TuneFailedException e)
        {
            return Bad(e.Message);
        }
        catch (AggregateException e) when (e.InnerException is RunFailedException or IOException)
        {
            // Games run in parallel, so a failure in one arrives wrapped in an AggregateException;
            // the inner exception holds the message worth showing.
            return Failed(e.InnerException!.Message);
        }

        watch.Stop();
        var best = tuner.Best;
        var start = tuner.Start;
        var (bestBalance, bestResults, bestReport) = played[VariantGrid.Text(best.Factors)];
        var startReport = played[VariantGrid.Text(start.Factors)].Report;
        // The balance file may hold comments and trailing commas, which the JSON parser rejects by
        // default, so both are allowed explicitly.
        var original = JsonNode.Parse(bytes, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var changes = BalanceChanges.Of(original, bestBalance.Json, new DesignerNames(shipped));
        try
        {
            Directory.CreateDirectory(outDir);
            new SweepVariant(best.Number, VariantGrid.Text(best.Factors), bestBalance).Write(Path.Combine(outDir, BestBalance));
            AtomicFile.WriteText(Path.Combine(outDir, ChangesFile), $"# Changed numbers of {BestBalance}\n\n{BalanceChanges.Markdown(changes)}");
            AtomicFile.WriteText(Path.Combine(outDir, ScoreFile), bestReport.Markdown($"Best balance {best.Number} of {tuner.Steps.Count} against {Path.GetFileName(targets.File)}") + "\n" + startReport.Markdown("The balance the search started from"));
            AtomicFile.WriteText(Path.Combine(outDir, SearchFile), SearchCsv(ranges, tuner.Steps));
            var summaries = LifeSummary.Of(bestResults);
            LifeFiles.Write(bestResults, summaries, outDir);
            LifeCharts.Write(bestResults, summaries, outDir);
            TuneChart.Write(tuner.Steps, Path.Combine(outDir, TuneChart.File));
            if (!options.Shard.IsWhole)
            {
                // Written last and into the parent folder, where MergeTunes looks for the shard's
                // folder beside its list. A shard whose other files could not be written therefore
                // gets no new list.
                AtomicFile.WriteText(Path.Combine(shardDir, TuneShards.FileName(options.Shard)), TuneShards.Csv(options.Shard, ranges, tuner.Steps));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BalanceException)
        {
            return Failed(e.Message);
        }

        console.Write(bestReport.Table($"Best of {Texts.Count(tuner.Steps.Count, "balance")}: balance {best.Number}, factors {VariantGrid.Text(best.Factors)}"));
        var table = new Table().Title("Changed numbers (old → new)").AddColumn("What").AddColumn(new TableColumn("Old").RightAligned()).AddColumn(new TableColumn("New").RightAligned()).AddColumn(new TableColumn("Change").RightAligned());
        // The terminal shows at most 30 changes. With 42 of them the table ends in a row saying
        // that 12 more are in the changes file, which holds the full list.
        foreach (var c in changes.Take(30))
        {
            table.AddRow(Markup.Escape(c.Name), Markup.Escape(Texts.Readable(c.Old)), Markup.Escape(Texts.Readable(c.New)), Markup.Escape(c.Ratio));
        }

        if (changes.Count > 30)
        {
            table.AddRow(Markup.Escape($"… {changes.Count - 30} more in {ChangesFile}"), string.Empty, string.Empty, string.Empty);
        }

        if (changes.Count > 0)
        {
            console.Write(table);
        }
        else if (startReport.AllHold)
        {
            console.MarkupLine("[green]Every target holds with the balance as it is: nothing to tune.[/]");
        }

        // Needs at least two steps, since a single one trivially equals the start. The comparison
        // is exact, so the smallest movement in a score counts as movement.
        if (tuner.Steps.Count > 1 && tuner.Steps.All(st => st.Score == start.Score))
        {
            // A flat search is a finding too: say what could not move rather than leave the designer guessing.
            var never = bestReport.Lines.Where(l => l.Measured.P50 is null && l.Miss > 0).Select(l => l.Target.Key.Text).ToArray();
            console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"[yellow]Every balance tried scored {ScoreReport.Short(start.Score)}: within these ranges the numbers searched do not move the targets that miss.[/]{(never.Length > 0 ? $" Never reached in {targets.Days} days: {string.Join(", ", never)}; play more --days." : string.Empty)}");
        }

        console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"Score {ScoreReport.Short(start.Score)} at the start, [bold]{ScoreReport.Short(best.Score)}[/] at best, {Texts.Count(changes.Count, "number")} changed; {Texts.Count(tuner.Steps.Count, "balance")} × {profiles.Count * targets.Seeds.Count} games in {watch.Elapsed.TotalSeconds:F1} s. Written to [blue]{Path.Combine(outDir, BestBalance)}[/]; the game starts on it with --balance.");
        return bestReport.AllHold ? ExitOk : ExitFailed;
    }

    /// <summary>
    /// The paths and the factors are each joined in the order of the ranges, so the first factor of
    /// a row belongs to its first path. Used both after each step and for the final list, so the
    /// two have the same form.
    /// </summary>
    private static string SearchCsv(IReadOnlyList<BalanceVariant> ranges, IEnumerable<TuneStep> steps) =>
        CsvTable.Write(["balance", "parameter", "factor", "score"], steps.Select(s => (IEnumerable<string>)[Texts.Int(s.Number), string.Join(';', ranges.Select(r => r.Path)), VariantGrid.Text(s.Factors), Texts.Number(s.Score)]));

    /// <summary>The targets name something the summary lacks: found with the first balance played, before any search.</summary>
    private sealed class TuneFailedException(string message) : Exception(message);
}
