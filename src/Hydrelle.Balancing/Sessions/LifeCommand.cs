/*
 * Takes a sweep of players' calendars from its inputs to its files and a summary table. Profiles,
 * Services and CheckDays are the checks made beforehand: they report bad input through a null or
 * false result and a problem text. Plan then lays the games out as one numbered list, and Play
 * runs that list or a shard's slice of it through Execute. A whole sweep goes on to Write, which
 * makes the files, the charts and the table, while a shard is saved as a single file for merging.
 * Run numbers are positions in the plan, so its order has to be the same on machines that share a
 * sweep.
 */
using System.Diagnostics;
using System.Globalization;
using Orvella.Hydrelle.Services;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The runner's commands when they play players' calendars (--player for one, --players for a
/// sweep): the players file and the services' pacing are read and checked first, then the runs
/// are played, the files written and the summary table shown.
/// </summary>
internal sealed class LifeCommand(IAnsiConsole console, IAnsiConsole? progress = null)
{
    public const int MaxDays = 366;

    /// <summary>
    /// Resolved against the program's own folder rather than the working directory, so it does not
    /// depend on where the command is started.
    /// </summary>
    public static string ShippedServices => Path.Combine(AppContext.BaseDirectory, "assets", "services.json");

    /// <summary>Reads the players file and picks the named profiles; null with the problem when anything is wrong.</summary>
    public static IReadOnlyList<PlayerProfile>? Profiles(string file, string names, string option, out string problem)
    {
        problem = string.Empty;
        IReadOnlyList<PlayerProfile> all;
        try
        {
            all = PlayerProfileReader.Read(file);
        }
        catch (BalanceException e)
        {
            problem = e.Message;
            return null;
        }

        var chosen = new List<PlayerProfile>();
        // Blank entries are dropped and spaces trimmed, so " a, ,b" asks for "a" and "b". Names
        // are then compared exactly, including case.
        foreach (var name in names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var profile = all.FirstOrDefault(p => p.Name == name);
            if (profile is null)
            {
                problem = $"{option}: no player '{name}' in {file}; it has {string.Join(", ", all.Select(p => p.Name))}.";
                return null;
            }

            // A name given twice is played once, at its first place; a duplicate would also repeat
            // its profile as a key in the summary JSON.
            if (!chosen.Contains(profile))
            {
                chosen.Add(profile);
            }
        }

        // Reached when the option holds no names, as in "" or " , "; an unknown name has already
        // returned above.
        if (chosen.Count == 0)
        {
            problem = $"{option} needs at least one player: {string.Join(", ", all.Select(p => p.Name))}.";
            return null;
        }

        return chosen;
    }

    public static ServicesSettings? Services(string file, out string problem)
    {
        problem = string.Empty;
        try
        {
            return ServicesSettingsReader.Read(file);
        }
        catch (BalanceException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The problem text is filled in before the range is tested, so it is set on success too; read
    /// it when the result is false. Both ends count: 1 and 366 pass, 0 and 367 do not.
    /// </summary>
    public static bool CheckDays(int days, out string problem)
    {
        problem = $"--days must be a whole number of calendar days from 1 to {MaxDays}, not {days}.";
        return days is >= 1 and <= MaxDays;
    }

    /// <summary>
    /// Profiles form the outer loop and seeds the inner one, so with 3 seeds run 4 is the second
    /// profile's second seed (1 × 3 + 1). Shards pick games by this number, so a change of order
    /// changes what a shard holds. The setups share one balance and one services object, which
    /// games running in parallel must therefore leave unchanged.
    /// </summary>
    public static IReadOnlyList<LifeSetup> Plan(Balance balance, ServicesSettings services, IReadOnlyList<PlayerProfile> profiles, IReadOnlyList<int> seeds, int days) =>
        [.. profiles.SelectMany(p => seeds.Select(seed => new LifeSetup(balance, services, p, seed, days)))];

    /// <summary>Plays the setups on up to <paramref name="threads"/> cores; results come back in plan order.</summary>
    public static IReadOnlyList<LifeResult> Execute(IReadOnlyList<LifeSetup> plan, int threads, Action? ranOne = null)
    {
        // The array has its full length from the start and a game writes just its own slot, so the
        // threads need no lock and the order in which games finish does not show in the results.
        var results = new LifeResult[plan.Count];
        Parallel.For(0, plan.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            results[i] = PlayerLife.Play(plan[i]);
            // Called on the worker threads, possibly several at once, so the callback must stand
            // concurrent calls.
            ranOne?.Invoke();
        });
        return results;
    }

    /// <summary>
    /// Plays the plan, or with a shard only the games whose number modulo its count is its index,
    /// and writes the players' files, or the shard's file for <c>merge</c>, named by <paramref name="sweep"/>.
    /// </summary>
    public int Play(IReadOnlyList<LifeSetup> plan, int threads, string outDir, Func<string, int> failed, Shard shard, string sweep)
    {
        var watch = Stopwatch.StartNew();
        IReadOnlyList<LifeResult> results = [];
        // The plan numbers this shard plays, in rising order. With 7 games, shard 1 of 3 gets 1
        // and 4.
        var runs = Enumerable.Range(0, plan.Count).Where(shard.Holds).ToArray();
        try
        {
            // A lone game is played on this thread with no progress bar, as there would be nothing
            // to show between 0 and 100 percent.
            if (plan.Count == 1)
            {
                results = [PlayerLife.Play(plan[0])];
            }
            else if (runs.Length > 0)
            {
                (progress ?? console).Progress()
                    .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                    .Start(ctx =>
                    {
                        var task = ctx.AddTask(shard.IsWhole ? "Players" : $"Players, shard {shard.Index} of {shard.Count}", maxValue: runs.Length);
                        results = Execute([.. runs.Select(i => plan[i])], threads, () => task.Increment(1));
                    });
            }

            // Stopped before the files are written, so the runs per second measure play and not
            // the disk.
            watch.Stop();
            Directory.CreateDirectory(outDir);
            if (shard.IsWhole)
            {
                Write(results, outDir);
            }
            else
            {
                // results follows the slice while the file needs plan numbers, so the two are
                // paired by position: for runs 1 and 4, results[0] goes out as run 1 and
                // results[1] as run 4. An empty slice still writes a file, with no games in it,
                // which TryRead accepts.
                AtomicFile.WriteText(Path.Combine(outDir, LifeShard.FileName(shard)), LifeShard.Write(sweep, plan.Count, shard, runs.Select((run, i) => (run, results[i]))));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return failed(e.Message);
        }

        // The floor keeps the divisions below finite when next to no time was measured.
        var seconds = Math.Max(1e-9, watch.Elapsed.TotalSeconds);
        if (results.Count == 1)
        {
            var r = results[0];
            console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"{r.Sessions.Count} sessions, {r.PlaySeconds / 3600d:F1} h of play over {r.Setup.Days} days in {r.Sessions.Sum(s => s.Frames):N0} frames and [bold]{r.WallSeconds:F3} s[/] of wall time ({r.PlaySeconds / r.WallSeconds:N0} × real time). Written to [blue]{outDir}[/].");
        }
        else if (!shard.IsWhole)
        {
            console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"{Texts.Count(results.Count, "run")} of {plan.Count} on {Texts.Count(threads, "thread")} in {seconds:F2} s: [bold]{results.Count / seconds:F2} runs per second[/]. Written to [blue]{Path.Combine(outDir, LifeShard.FileName(shard))}[/]; merge joins the shards.");
        }
        else
        {
            console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"{Texts.Count(results.Count, "run")} on {Texts.Count(threads, "thread")} in {seconds:F2} s: [bold]{results.Count / seconds:F2} runs per second[/]. Written to [blue]{outDir}[/].");
        }

        return App.ExitOk;
    }

    /// <summary>The players' files, charts and summary table of the calendars, in plan order; merge writes a players' sweep's shards through it too.</summary>
    public void Write(IReadOnlyList<LifeResult> results, string outDir)
    {
        // Summarised once, so the files, the charts and the table show the same figures. The table
        // comes last: if a write throws, Play reports the failure and no table is shown.
        var summaries = LifeSummary.Of(results);
        LifeFiles.Write(results, summaries, outDir);
        LifeCharts.Write(results, summaries, outDir);
        Show(summaries);
    }

    private void Show(IReadOnlyList<LifeSummary> summaries)
    {
        var table = new Table().AddColumn("Player").AddColumn(new TableColumn("Runs").RightAligned())
            .AddColumn(new TableColumn("Play").RightAligned())
            .AddColumn(new TableColumn("Last station (day)").RightAligned())
            .AddColumn(new TableColumn("Everything (day)").RightAligned())
            .AddColumn(new TableColumn("Open with nothing").RightAligned())
            .AddColumn(new TableColumn("Longest wait, 1st h").RightAligned())
            .AddColumn(new TableColumn("Income while away").RightAligned())
            .AddColumn(new TableColumn("Interstitials / h").RightAligned())
            .AddColumn(new TableColumn("Rewarded / h").RightAligned());
        foreach (var s in summaries)
        {
            // The name of the last station is taken from the first run's milestone order and
            // stands for the whole profile; 0.5 below asks for the median day over its runs.
            var last = s.Runs[0].Milestones.LastOrDefault(m => m.Kind == MilestoneKind.Station)?.Name ?? string.Empty;
            table.AddRow(
                Markup.Escape(s.Profile),
                Texts.Int(s.Runs.Count),
                Markup.Escape(Texts.Duration(s.PlayHours * 3600d)),
                Markup.Escape(Day(s.MilestoneDay(last, 0.5))),
                Markup.Escape(Day(s.DaysToEverything)),
                Markup.Escape(Texts.Percent(s.ShareSessionsNothingToBuy)),
                Markup.Escape(Texts.Duration(s.LongestWaitFirstHour)),
                Markup.Escape(Texts.Percent(s.OfflineShareOfIncome)),
                s.InterstitialsPerPlayHour.ToString("F2", CultureInfo.InvariantCulture),
                s.AdsWatchedPerPlayHour.ToString("F2", CultureInfo.InvariantCulture));
        }

        console.Write(table);
    }

    /// <summary>
    /// The day is shown without decimals, so 12.4 gives "day 12"; a null means the milestone has no
    /// day to show.
    /// </summary>
    private static string Day(double? day) => day is { } d ? "day " + d.ToString("0", CultureInfo.InvariantCulture) : "not reached";
}
