/*
 * Turns the command line into one of five commands and carries out run, sweep and the merging of
 * sweep shards. Run declares the options, parses the arguments and checks them step by step before
 * it hands over to the method that does the work; those methods return the process exit code. For
 * run and sweep, naming players switches from endless bot games to calendar play through
 * PlayLives. PlayOne and PlaySweep handle the endless games, and Merge rebuilds a whole sweep from
 * its shards. Errors leave through Bad for input and Failed for work that could not be done.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Orvella.Hydrelle.Services;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// The balancing runner's commands. Everything a command reads is checked before anything is
/// written: a bad option, a missing or broken balance file or a bad shard gives one clear message
/// and exit code 2, and leaves no file behind; an output folder that cannot be written gives
/// exit code 1 before the first game. Progress goes to <paramref name="progress"/> (the terminal's
/// error stream when the output is piped), so piped output holds only the results.
/// </summary>
internal sealed partial class App(IAnsiConsole console, TextWriter error, Func<string, string?> environment, IAnsiConsole? progress = null)
{
    public const int ExitOk = 0;
    /// <summary>
    /// Has two meanings for callers: the work could not be done, or score and tune finished but a
    /// target misses.
    /// </summary>
    public const int ExitFailed = 1;
    public const int ExitBadInput = 2;

    /// <summary>
    /// Comes to 8784 game hours, the length of a leap year; CheckHours accepts exactly this value
    /// and nothing above it.
    /// </summary>
    private const double MaxHours = 24d * 366d;
    private const int DefaultTimeScale = 30;
    private const int MaxTimeScale = 3600;

    /// <summary>
    /// Built from the program's own folder rather than the current directory, so the default works
    /// from wherever the program is started.
    /// </summary>
    public static string ShippedBalance => Path.Combine(AppContext.BaseDirectory, "assets", "balance.json");

    /// <summary>
    /// The order of the branches matters: score needs no output folder, merge and tune do their own
    /// reading of the inputs, and only run and sweep reach the shared checks of hours, time scale
    /// and balance.
    /// </summary>
    public int Run(string[] args)
    {
        // An option object is both the declaration and the key by which its value is read later.
        // Names such as --seeds, --vary and --days exist twice with different types or defaults,
        // so reading them must go through the object that belongs to the command.
        var balance = new Option<string>("--balance") { Description = "The balance file.", DefaultValueFactory = _ => ShippedBalance };
        var hours = new Option<double>("--hours") { Description = "Game hours to play.", DefaultValueFactory = _ => 24d };
        var timeScale = new Option<int>("--time-scale") { Description = $"Game seconds per frame, each frame one income tick.", DefaultValueFactory = _ => DefaultTimeScale };
        // Not marked as required, because the check further down also refuses a blank value and
        // names the command in its message.
        var output = new Option<string>("--out") { Description = "The folder to write into (made if missing)." };

        var strategy = new Option<string>("--strategy") { Description = "How the bot buys: " + Strategy.Help + ".", DefaultValueFactory = _ => Strategy.Default.Name };
        var seed = new Option<int>("--seed") { Description = "The seed of the game's random numbers.", DefaultValueFactory = _ => 1 };
        var player = new Option<string?>("--player") { Description = "Play this player's sessions, breaks and returns day by day (a name from the players file) instead of one endless game." };
        var players = new Option<string?>("--players") { Description = "Comma-separated players to play day by day, each over every seed, instead of strategies." };
        var days = new Option<int>("--days") { Description = "Calendar days to play with --player or --players.", DefaultValueFactory = _ => 30 };
        var playersFile = new Option<string>("--players-file") { Description = "The players file.", DefaultValueFactory = _ => PlayerProfileReader.Shipped };
        var services = new Option<string>("--services") { Description = "The services file whose advertisement pacing the players see.", DefaultValueFactory = _ => LifeCommand.ShippedServices };
        var run = new Command("run", "Play one bot game and write its log, time series, milestone table, summary and charts; with --player, one player's calendar and its sessions, milestones and summary.")
        {
            balance, hours, strategy, seed, timeScale, player, days, playersFile, services, output,
        };

        var strategies = new Option<string>("--strategies") { Description = "Comma-separated strategies.", DefaultValueFactory = _ => "price+bonuses+boosters,profit+bonuses+boosters" };
        var seeds = new Option<string>("--seeds") { Description = "Seeds as FIRST-LAST or a comma-separated list.", DefaultValueFactory = _ => "1-4" };
        var vary = new Option<string[]>("--vary") { Description = "Scale a balance parameter over a range: " + BalanceVariant.Help + "; several make a grid of every combination (with --samples: PATH=FROM:TO).", DefaultValueFactory = _ => [] };
        var samples = new Option<int?>("--samples") { Description = "Draw N variants over the --vary ranges as a Latin hypercube instead of a grid." };
        var sampleSeed = new Option<int>("--sample-seed") { Description = "The seed of the --samples draw.", DefaultValueFactory = _ => 1 };
        var writeVariant = new Option<int?>("--write-variant") { Description = "Write variant K (as the table numbers it) as a balance file into --out, and play nothing." };
        var threads = new Option<int>("--threads") { Description = "Games played at once.", DefaultValueFactory = _ => Environment.ProcessorCount };
        var shard = new Option<string?>("--shard") { Description = "Run only slice I of N (I from 0), or auto/N to take I from SLURM_ARRAY_TASK_ID or JOB_COMPLETION_INDEX." };
        var sweep = new Command("sweep", "Play many bot games over strategies, seeds and balance variants on every core; write one CSV row per run and a chart.")
        {
            balance, hours, strategies, seeds, vary, samples, sampleSeed, writeVariant, timeScale, threads, shard, players, days, playersFile, services, output,
        };

        var files = new Argument<string[]>("files") { Description = "The shards' CSV files.", Arity = ArgumentArity.OneOrMore };
        var merge = new Command("merge", "Join the CSV files of a sweep's shards into one, as the whole sweep would have written it, with its chart.")
        {
            files, balance, output,
        };

        var targets = new Option<string>("--targets") { Description = "The designers' targets file (targets.json).", Required = true };
        var summaries = new Argument<string>("summary") { Description = "A run's or a sweep's folder, or its summary.json." };
        var score = new Command("score", "Measure a run's or a sweep's summary against the designers' targets; exit 0 when every target holds, 1 when some miss.")
        {
            targets, summaries,
        };

        var budget = new Option<int>("--budget") { Description = "Balances to play at most (each over every profile and seed the targets name).", DefaultValueFactory = _ => 40 };
        var ranges = new Option<string[]>("--vary") { Description = "A balance parameter to search over, scaled within a range: " + BalanceVariant.RangeHelp + "; give several.", Arity = ArgumentArity.OneOrMore, Required = true };
        var tuneSeeds = new Option<string?>("--seeds") { Description = "Seeds to play each balance over (FIRST-LAST or a list) instead of the targets file's, for a quicker search." };
        var tuneDays = new Option<int?>("--days") { Description = "Calendar days to play each profile instead of the targets file's, for a quicker search." };
        var tune = new Command("tune", "Search several balance numbers at once for the best score against the designers' targets; write the best as a balance file with its report and charts.")
        {
            targets, ranges, budget, tuneSeeds, tuneDays, balance, playersFile, services, threads, shard, output,
        };

        var root = new RootCommand("Plays Hydrelle with the auto-player far faster than real time, without a display, and draws what it saw.")
        {
            run, sweep, merge, score, tune,
        };

        var result = root.Parse(args);
        // No command here sets an action of its own, so an action means something built in, such
        // as help, and is left to the library. Parse errors also carry an action, which is
        // excluded so that they go through Bad and give exit code 2.
        if (result.Action is { } action and not ParseErrorAction)
        {
            return result.Invoke(new InvocationConfiguration { Output = Console.Out, Error = error });
        }

        var command = result.CommandResult.Command;
        if (command == root)
        {
            // The first argument without a leading dash is taken for the mistyped command; when
            // there is none, the message asks for a command instead of quoting one.
            var first = args.FirstOrDefault(a => !a.StartsWith('-'));
            var commands = string.Join(", ", root.Subcommands.Select(c => c.Name));
            return Bad(first is null
                ? $"name a command: {commands} (--help after one lists its options)."
                : $"unknown command '{first}': the commands are {commands} (--help after one lists its options).");
        }

        if (result.Errors.Count > 0)
        {
            return Bad(result.Errors[0].Message);
        }

        // Handled before the output folder is asked for, since score only prints.
        if (command == score)
        {
            return Score(result.GetValue(targets)!, result.GetValue(summaries)!);
        }

        var outDir = result.GetValue(output);
        if (string.IsNullOrWhiteSpace(outDir))
        {
            return Bad($"{command.Name}: --out needs the folder to write into.");
        }

        outDir = Path.GetFullPath(outDir);
        // A blocked folder counts as bad input and gives exit code 2, whereas the Unwritable
        // checks further on give exit code 1.
        if (OutputFolder.Blocked(outDir) is { } blocked)
        {
            return Bad(blocked);
        }

        if (command == merge)
        {
            var mergeFiles = result.GetValue(files)!;
            // The kind of shard is found from the files, not from an option: lists of players'
            // games first, then tunes, and whatever is neither is read as a sweep. Only that last
            // kind uses the balance file, to name the stations.
            if (LifeShard.Are(mergeFiles))
            {
                return MergeLives(mergeFiles, outDir);
            }

            return TuneShards.AreTunes(mergeFiles) ? MergeTunes(mergeFiles, outDir) : Merge(mergeFiles, outDir, Path.GetFullPath(result.GetValue(balance)!));
        }

        // Tune reads and checks the balance, players, services and targets itself, so it branches
        // off before the shared checks below.
        if (command == tune)
        {
            var tuneShard = Shard.Whole;
            if (result.GetValue(shard) is { } tuneShardText && !Shard.TryParse(tuneShardText, environment, out tuneShard, out var shardProblem))
            {
                return Bad(shardProblem);
            }

            return Tune(new TuneOptions(result.GetValue(targets)!, result.GetValue(ranges)!, result.GetValue(budget), Path.GetFullPath(result.GetValue(balance)!), result.GetValue(playersFile)!, result.GetValue(services)!, result.GetValue(threads), tuneShard, result.GetValue(tuneSeeds), result.GetValue(tuneDays)), outDir);
        }

        // With players these two hold their defaults and pass; values given by hand are refused a
        // few steps further on.
        if (!CheckHours(result.GetValue(hours), out var problem) || !CheckTimeScale(result.GetValue(timeScale), out problem))
        {
            return Bad(problem);
        }

        var balanceFile = Path.GetFullPath(result.GetValue(balance)!);
        if (!TryReadBalance(balanceFile, out var bytes, out var shipped, out problem))
        {
            return Bad(problem);
        }

        // Null means endless bot games, a value means players' calendars. The option differs by
        // command, and so does the name used in the messages.
        var lifeNames = command == run ? result.GetValue(player) : result.GetValue(players);
        var lifeOption = command == run ? "--player" : "--players";
        // Options of the other mode are refused instead of ignored, so that nobody believes they
        // had an effect. Only options typed by the user count, because the defaults are present in
        // both modes.
        if (lifeNames is null && Given(result, days, playersFile, services) is { } lifeOnly)
        {
            return Bad($"{lifeOnly} applies only with {lifeOption}.");
        }

        // The list holds options of both commands; one that the current command lacks has no
        // result and so cannot be reported.
        if (lifeNames is not null && Given(result, hours, timeScale, strategy, strategies) is { } endless)
        {
            return Bad($"{endless} does not apply with {lifeOption}: players play calendar days (--days) the way their profile says.");
        }

        var lifeShard = Shard.Whole;
        // Only sweep has a shard option, so a single player's run keeps the whole slice.
        if (lifeNames is not null && command == sweep && result.GetValue(shard) is { } lifeShardText && !Shard.TryParse(lifeShardText, environment, out lifeShard, out problem))
        {
            return Bad(problem);
        }

        // Variants are built only when something asks for them. A plain sweep of players goes on
        // to the call below with the balance as read.
        if (lifeNames is not null && command == sweep && (result.GetValue(vary)!.Length > 0 || result.GetValue(samples) is not null || result.GetValue(writeVariant) is not null))
        {
            if (!SweepVariant.TryBuild(result.GetValue(vary)!, result.GetValue(samples), result.GetValue(sampleSeed), balanceFile, bytes, shipped, out var lifeVariants, out var lifeParameter, out problem))
            {
                return Bad(problem);
            }

            // Writing a variant ends the command here, before profiles, seeds or threads are
            // looked at, as no game is played.
            if (result.GetValue(writeVariant) is { } written)
            {
                return WriteVariant(lifeVariants, written, outDir);
            }

            return PlayLives(false, lifeNames, result.GetValue(playersFile)!, result.GetValue(services)!, result.GetValue(days), shipped, result, seed, seeds, threads, outDir, (lifeVariants, lifeParameter), (lifeShard, bytes));
        }

        if (lifeNames is not null)
        {
            // The raw bytes of the balance travel with the slice because PlayLives needs them for
            // the key of a sharded sweep.
            return PlayLives(command == run, lifeNames, result.GetValue(playersFile)!, result.GetValue(services)!, result.GetValue(days), shipped, result, seed, seeds, threads, outDir, shard: (lifeShard, bytes));
        }

        if (command == run)
        {
            if (!Strategy.TryParse(result.GetValue(strategy)!, out var s, out problem))
            {
                return Bad($"--strategy: {problem}");
            }

            return OutputFolder.Unwritable(outDir) is { } unwritable
                ? Failed(unwritable)
                : PlayOne(new RunSetup(shipped, s, result.GetValue(seed), result.GetValue(hours), result.GetValue(timeScale)), outDir);
        }

        if (!TryStrategies(result.GetValue(strategies)!, out var list, out problem)
            || !TrySeeds(result.GetValue(seeds)!, out var seedList, out problem))
        {
            return Bad(problem);
        }

        var threadCount = result.GetValue(threads);
        if (threadCount < 1)
        {
            return Bad($"--threads must be 1 or more, not {threadCount}.");
        }

        // Parsed before the variants are built, so a bad shard text is reported without that work.
        var slice = Shard.Whole;
        if (result.GetValue(shard) is { } shardText && !Shard.TryParse(shardText, environment, out slice, out problem))
        {
            return Bad(problem);
        }

        if (!SweepVariant.TryBuild(result.GetValue(vary)!, result.GetValue(samples), result.GetValue(sampleSeed), balanceFile, bytes, shipped, out var variants, out var parameter, out problem))
        {
            return Bad(problem);
        }

        if (result.GetValue(writeVariant) is { } k)
        {
            return WriteVariant(variants, k, outDir);
        }

        // The plan covers the whole sweep even for a shard; PlaySweep picks out the slice. Shards
        // started with the same options therefore agree on the run numbers that Merge relies on.
        var plan = SweepPlan.Of([.. variants.Select(v => (v.Factor, v.Scaled.Balance, v.Scaled.Fingerprint))], list, seedList, result.GetValue(hours), result.GetValue(timeScale), parameter);
        if (OutputFolder.Unwritable(outDir) is { } notWritable)
        {
            return Failed(notWritable);
        }

        return PlaySweep(plan, slice, threadCount, outDir, StationCount(shipped));
    }

    /// <summary>
    /// Plays calendars for the run command when one is true and for sweep otherwise. The options
    /// come along unread because the two commands take seeds and threads from different ones.
    /// Without variants the given balance is the only one played.
    /// </summary>
    private int PlayLives(bool one, string names, string playersFile, string servicesFile, int dayCount, Balance balance, ParseResult result, Option<int> seed, Option<string> seeds, Option<int> threads, string outDir, (List<SweepVariant> List, string Parameter)? variants = null, (Shard Slice, byte[] Balance)? shard = null)
    {
        if (!LifeCommand.CheckDays(dayCount, out var problem))
        {
            return Bad(problem);
        }

        if (LifeCommand.Profiles(Path.GetFullPath(playersFile), names, one ? "--player" : "--players", out problem) is not { } profiles)
        {
            return Bad(problem);
        }

        if (one && profiles.Count != 1)
        {
            return Bad("--player takes one player; use sweep --players for several.");
        }

        if (LifeCommand.Services(Path.GetFullPath(servicesFile), out problem) is not { } settings)
        {
            return Bad(problem);
        }

        // Starts with the single seed of the run command; for a sweep TrySeeds replaces the list
        // with the parsed one.
        List<int> seedList = [result.GetValue(seed)];
        if (!one && !TrySeeds(result.GetValue(seeds)!, out seedList, out problem))
        {
            return Bad(problem);
        }

        // A single player's run has no thread option and plays on one thread, so only a sweep can
        // fail the check below.
        var threadCount = one ? 1 : result.GetValue(threads);
        if (threadCount < 1)
        {
            return Bad($"--threads must be 1 or more, not {threadCount}.");
        }

        if (OutputFolder.Unwritable(outDir) is { } unwritable)
        {
            return Failed(unwritable);
        }

        var slice = shard?.Slice ?? Shard.Whole;
        // Only a shard gets a key, made from the profiles, seeds, days, balance and input files. A
        // slice that is not whole can only come from the shard argument, so reading its value is
        // sound.
        var key = slice.IsWhole ? string.Empty : LifeSweepKey(profiles, seedList, dayCount, shard!.Value.Balance, playersFile, servicesFile);
        if (variants is { } v)
        {
            // A sharded sweep with variants adds the parameter, factors and fingerprints to its
            // key, so sweeps that vary the balance differently do not share one.
            return PlayLifeVariants(v.List, v.Parameter, profiles, settings, seedList, dayCount, threadCount, outDir, slice, slice.IsWhole ? key : $"{key};vary={v.Parameter};factors={string.Join(' ', v.List.Select(x => x.Factor))};fingerprints={string.Join(' ', v.List.Select(x => x.Scaled.Fingerprint))}");
        }

        var plan = LifeCommand.Plan(balance, settings, profiles, seedList, dayCount);
        return OutputFolder.Unwritable(outDir) is { } cannotWrite ? Failed(cannotWrite) : new LifeCommand(console, progress).Play(plan, threadCount, outDir, Failed, slice, key);
    }

    /// <summary>
    /// The number k counts from 1 as in the printed table, while the list counts from 0: k of 3
    /// writes variants[2], and with 5 variants 0 and 6 are refused. A variant without JSON is the
    /// unscaled balance, for which there is nothing to write.
    /// </summary>
    private int WriteVariant(List<SweepVariant> variants, int k, string outDir)
    {
        if (k < 1 || k > variants.Count || variants[k - 1].Scaled.Json is null)
        {
            return Bad(variants[0].Scaled.Json is null
                ? "--write-variant: without --vary there is no variant to write; the balance file is the one given."
                : $"--write-variant {k}: the sweep has variants 1 to {variants.Count}.");
        }

        if (OutputFolder.Unwritable(outDir) is { } unwritable)
        {
            return Failed(unwritable);
        }

        var file = Path.Combine(outDir, $"balance-variant-{k}.json");
        try
        {
            // The folder is made only after the number has been checked, so a wrong k leaves
            // nothing behind.
            Directory.CreateDirectory(outDir);
            variants[k - 1].Write(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BalanceException)
        {
            return Failed(e.Message);
        }

        console.MarkupLineInterpolated($"Variant {k} (factors {variants[k - 1].Factor}) written to [blue]{file}[/]; the game starts on it with --balance.");
        return ExitOk;
    }

    /// <summary>The first of the options that the command line gives itself, not by its default.</summary>
    private static string? Given(ParseResult result, params Option[] options) =>
        options.FirstOrDefault(o => result.GetResult(o) is { Implicit: false })?.Name;

    /// <summary>
    /// Adds up the stations over all rivers, so 5 on one and 7 on another give 12. PlaySweep passes
    /// the number on to the writer of the CSV.
    /// </summary>
    private static int StationCount(Balance balance) => balance.Records.Rivers.Sum(r => r.Factories.Length);

    private static bool CheckHours(double hours, out string problem)
    {
        // Filled in before the test, so it holds text even on success; callers read it only when
        // the result is false. The same goes for CheckTimeScale.
        problem = $"--hours must be a number of game hours above 0 and at most {MaxHours}, not {hours.ToString(CultureInfo.InvariantCulture)}.";
        // The test for finite values turns away NaN and infinity, which parse as doubles.
        return double.IsFinite(hours) && hours > 0 && hours <= MaxHours;
    }

    private static bool CheckTimeScale(int scale, out string problem)
    {
        problem = $"--time-scale must be a whole number from 1 to {MaxTimeScale}, not {scale}.";
        return scale is >= 1 and <= MaxTimeScale;
    }

    /// <summary>
    /// Returns the raw bytes along with the parsed balance, both from a single read, so variants
    /// are scaled from the same content that was checked. On failure the balance is null behind its
    /// non-null type and must not be used.
    /// </summary>
    internal static bool TryReadBalance(string file, out byte[] bytes, out Balance balance, out string problem)
    {
        bytes = [];
        balance = null!;
        problem = string.Empty;
        try
        {
            bytes = File.ReadAllBytes(file);
            balance = BalanceReader.Parse(bytes, file);
            return true;
        }
        catch (FileNotFoundException)
        {
            // Missing files and folders are caught before the general IOException, of which both
            // are kinds, so they get the shorter message.
            problem = $"{file}: no such balance file.";
        }
        catch (DirectoryNotFoundException)
        {
            problem = $"{file}: no such balance file.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{file}: cannot be read: {e.Message}";
        }
        catch (BalanceException e)
        {
            problem = e.Message;
        }

        return false;
    }

    /// <summary>
    /// Empty entries are dropped and repeats are kept once, in the order first given, so a strategy
    /// named twice is not played twice. A text with commas alone gives an empty list and the
    /// message at the end.
    /// </summary>
    private static bool TryStrategies(string text, out List<Strategy> strategies, out string problem)
    {
        strategies = [];
        problem = string.Empty;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Strategy.TryParse(part, out var s, out problem))
            {
                problem = "--strategies: " + problem;
                return false;
            }

            if (!strategies.Contains(s))
            {
                strategies.Add(s);
            }
        }

        problem = "--strategies needs at least one strategy: " + Strategy.Help;
        return strategies.Count > 0;
    }

    /// <summary>
    /// Reads either a range or a list. The message is set at the start and serves the failing
    /// returns; it is still there after success, when callers ignore it.
    /// </summary>
    internal static bool TrySeeds(string text, out List<int> seeds, out string problem)
    {
        seeds = [];
        problem = $"--seeds '{text}': use FIRST-LAST (at most 100000 seeds) or a comma-separated list of whole numbers.";
        // The search starts at the second character so that a leading minus belongs to the number.
        // In -5-3 the dash is found at index 2, giving the 9 seeds from -5 to 3, while -5 alone
        // has no dash and is read as a list of one.
        var dash = text.IndexOf('-', 1);
        if (dash > 0 && !text.Contains(',', StringComparison.Ordinal))
        {
            if (!int.TryParse(text[..dash], NumberStyles.Integer, CultureInfo.InvariantCulture, out var first)
                || !int.TryParse(text[(dash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var last)
                || last < first || (long)last - first >= 100_000)
            {
                return false;
            }

            seeds.AddRange(Enumerable.Range(first, last - first + 1));
            return true;
        }

        // Empty entries are kept here, unlike in TryStrategies, so 1,,2 fails to parse and is
        // refused. Repeated seeds are kept once.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
            {
                return false;
            }

            if (!seeds.Contains(seed))
            {
                seeds.Add(seed);
            }
        }

        return seeds.Count > 0;
    }

    /// <summary>
    /// Plays one endless game, writes its files and charts, then prints a short table. A failure
    /// during play or writing gives exit code 1 and no table, though files written up to then may
    /// remain.
    /// </summary>
    private int PlayOne(RunSetup setup, string outDir)
    {
        RunResult result;
        try
        {
            Directory.CreateDirectory(outDir);
            result = GameRun.Play(setup, outDir);
            RunFiles.Write(result, outDir);
            Charts.WriteRun(result, outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RunFailedException)
        {
            return Failed(e.Message);
        }

        var table = new Table().Title($"[bold]{Markup.Escape(setup.Strategy.Name)}[/], seed {setup.Seed}, {Markup.Escape(Texts.Duration(result.GameSeconds))} of game time")
            .AddColumn("Milestone").AddColumn(new TableColumn("Reached after").RightAligned());
        // Only stations and the moment when all wheels reach their maximum are shown, which keeps
        // the table short.
        foreach (var m in result.Milestones.Where(m => m.Kind is MilestoneKind.Station or MilestoneKind.AllWheelsAtMaximum))
        {
            table.AddRow(Markup.Escape(m.Name), Markup.Escape(Texts.Duration(m.Seconds)));
        }

        var longest = result.LongestWaits(1).FirstOrDefault();
        table.AddEmptyRow();
        table.AddRow("Longest wait while something was left to buy", Markup.Escape($"{Texts.Duration(longest.Seconds)} (from {Texts.Duration(longest.From)})"));
        table.AddRow("Nothing affordable", Markup.Escape(Texts.Percent(result.IdleShare)));
        table.AddRow("Purchases", result.Purchases.Count.ToString(CultureInfo.InvariantCulture));
        table.AddRow("Wall time", Markup.Escape(string.Create(CultureInfo.InvariantCulture, $"{result.WallSeconds:F3} s ({result.GameSeconds / result.WallSeconds:N0} × real time)")));
        table.AddRow("First frame after start", Markup.Escape(string.Create(CultureInfo.InvariantCulture, $"{result.FirstFrameSeconds * 1000d:F0} ms")));
        console.Write(table);
        var log = result.LogFile is { } logFile ? Path.GetRelativePath(outDir, logFile) : "none";
        console.MarkupLineInterpolated($"Written to [blue]{outDir}[/] (log: {log}).");
        return ExitOk;
    }

    /// <summary>
    /// Plays the runs of the plan that the shard holds, writes them as one CSV file and prints the
    /// averages. The rows and the number of copied runs are set inside the progress callback and
    /// used after it.
    /// </summary>
    private int PlaySweep(SweepPlan plan, Shard shard, int threads, string outDir, int stations)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        IReadOnlyList<SweepRow> rows = [];
        var copied = 0;
        try
        {
            (progress ?? console).Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    var mine = Enumerable.Range(0, plan.Runs.Count).Count(shard.Holds);
                    // A sweep cut into more shards than it has runs leaves some shard with none,
                    // so the bar's maximum is held at 1 or more.
                    var task = ctx.AddTask(shard.IsWhole ? "Sweep" : $"Shard {shard.Index} of {shard.Count}", maxValue: Math.Max(1, mine));
                    var plain = !(progress ?? console).Profile.Capabilities.Interactive;
                    var done = 0;
                    rows = plan.Execute(shard, threads, () =>
                    {
                        task.Increment(1);

                        // A batch scheduler's log gets no progress bar: a line at every tenth keeps it told.
                        var now = Interlocked.Increment(ref done);
                        // Whole-number division makes the value change only when a tenth is
                        // passed. With 40 runs, run 4 gives 1 against 0 for run 3 and prints a
                        // line, while run 5 still gives 1 and stays silent.
                        if (plain && (now * 10 / mine) != ((now - 1) * 10 / mine))
                        {
                            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{task.Description}: {now} of {mine} runs"));
                        }
                    }, out copied);
                });
            // Stopped before any file is written, so the speed printed at the end covers the
            // playing alone.
            watch.Stop();
            Directory.CreateDirectory(outDir);
            AtomicFile.WriteText(Path.Combine(outDir, shard.FileName), SweepPlan.Csv(rows, stations));
            // A shard sees only part of the sweep, so the chart is left to Merge, which has all
            // the rows.
            if (shard.IsWhole)
            {
                SweepCharts.Write(rows, outDir, StationNames(plan.Runs[0].Balance));
            }
        }
        catch (AggregateException e) when (e.InnerException is RunFailedException or IOException)
        {
            // A game that fails on a worker thread comes wrapped in an AggregateException, and its
            // inner message is the one shown.
            return Failed(e.InnerException!.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }

        Summarise(rows);
        // Copied runs cost no play, so they are left out of the speed: 100 rows of which 20 were
        // copied count as 80 games. The tiny lower bound on the time prevents a division by zero.
        var played = rows.Count - copied;
        var perSecond = played / Math.Max(1e-9, watch.Elapsed.TotalSeconds);
        var saved = copied == 0 ? string.Empty : $" ({copied} equal to another run, so played once and copied)";
        console.MarkupLineInterpolated($"{Texts.Count(rows.Count, "run")}{saved} on {Texts.Count(threads, "thread")} in {watch.Elapsed.TotalSeconds:F2} s: [bold]{perSecond:F1} games played per second[/]. Written to [blue]{Path.Combine(outDir, shard.FileName)}[/].");
        return ExitOk;
    }

    /// <summary>Each station as designers know it, in the CSV's order: "Millbrook (River 1 station 1)".</summary>
    private static List<string> StationNames(Balance balance)
    {
        // Walks the rivers in order and the stations within each. The river's number is added only
        // when there are several, so with one river a label reads like Millbrook (Station 1).
        var names = new DesignerNames(balance);
        var rivers = balance.Records.Rivers;
        return [.. rivers.SelectMany((river, r) => river.Factories.Select((_, f) =>
            $"{names.Station(r, f)} ({(rivers.Length > 1 ? $"River {r + 1} station {f + 1}" : $"Station {f + 1}")})"))];
    }

    /// <summary>
    /// Rebuilds the file of a whole sweep from its shards. It accepts them only if the headers
    /// match, the rows name the same total of runs and each run appears exactly once.
    /// </summary>
    private int Merge(string[] files, string outDir, string balanceFile)
    {
        ShardFile? first = null;
        // Sorted by run number, so the joined rows come out in the order of the whole sweep no
        // matter how the files were listed.
        var byRun = new SortedDictionary<int, SweepRow>();
        foreach (var file in files.Select(Path.GetFullPath))
        {
            if (!ShardFile.TryRead(file, out var shard, out var problem))
            {
                return Bad(problem);
            }

            if (first is not null && shard.HeaderLine != first.HeaderLine)
            {
                return Bad($"{file}: its header differs from the first file's, so it belongs to another sweep.");
            }

            first ??= shard;
            for (var i = 0; i < shard.Rows.Count; i++)
            {
                var row = shard.Rows[i];
                // Each row carries the total number of runs in its sweep, so any row already taken
                // can stand for the rest in this comparison.
                if (byRun.Count > 0 && row.Runs != byRun.First().Value.Runs)
                {
                    return Bad($"{file}: row {i + 1} belongs to a sweep of {row.Runs} runs, the others to one of {byRun.First().Value.Runs}.");
                }

                if (!byRun.TryAdd(row.Run, row))
                {
                    return Bad($"{file}: run {row.Run} is in more than one shard.");
                }
            }
        }

        if (first is null || byRun.Count == 0)
        {
            return Bad("merge: the files hold no runs.");
        }

        var runs = byRun.First().Value.Runs;
        // Runs are numbered from 0 to one below the total. If runs 4 and 9 of 12 are absent, the
        // message counts 2 missing and names run 4.
        var missing = Enumerable.Range(0, runs).Where(r => !byRun.ContainsKey(r)).ToArray();
        if (missing.Length > 0)
        {
            return Bad($"merge: {missing.Length} of the sweep's {runs} runs are missing (the first is run {missing[0]}); merge every shard.");
        }

        var rows = byRun.Values.ToList();
        if (SweepPlan.Misfit(rows) is { } misfit)
        {
            return Bad($"merge: the files cannot be one sweep: {misfit}.");
        }

        if (OutputFolder.Unwritable(outDir) is { } unwritable)
        {
            return Failed(unwritable);
        }

        try
        {
            Directory.CreateDirectory(outDir);
            AtomicFile.WriteText(Path.Combine(outDir, Shard.Whole.FileName), CsvTable.Write(first.Header, rows.Select(r => r.Fields())));
            // The shards' files do not name their balance: the stations take the names of the one given, where it has as many.
            List<string>? names = TryReadBalance(balanceFile, out _, out var named, out _) ? StationNames(named) : null;
            // Names are used only when the balance read has as many stations as the rows. An
            // unreadable balance file or another count gives null, and the merge still goes on.
            SweepCharts.Write(rows, outDir, names?.Count == rows[0].Stations.Length ? names : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }

        Summarise(rows);
        console.MarkupLineInterpolated($"{Texts.Count(rows.Count, "run")} from {Texts.Count(files.Length, "file")} written to [blue]{Path.Combine(outDir, Shard.Whole.FileName)}[/].");
        return ExitOk;
    }

    /// <summary>
    /// Prints one line for each pair of factor and strategy, joining its seeds. The times for the
    /// last station and the wheels are means, while the waits show the worst run, so that one bad
    /// seed is not averaged away.
    /// </summary>
    private void Summarise(IReadOnlyList<SweepRow> rows)
    {
        var table = new Table().AddColumn(new TableColumn("Variant").RightAligned()).AddColumn("Factor").AddColumn("Strategy").AddColumn(new TableColumn("Runs").RightAligned())
            .AddColumn(new TableColumn("Last station").RightAligned()).AddColumn(new TableColumn("All wheels max").RightAligned())
            .AddColumn(new TableColumn("Longest wait, first 10 h").RightAligned()).AddColumn(new TableColumn("Longest wait").RightAligned())
            .AddColumn(new TableColumn("Nothing affordable").RightAligned());
        // Numbers the factors from 1 in the order they first appear in the rows, so the strategies
        // played on one variant share its number.
        var numbers = rows.Select(r => r.Factor).Distinct(StringComparer.Ordinal).Select((f, i) => (f, i + 1)).ToDictionary(p => p.f, p => p.Item2, StringComparer.Ordinal);
        // Groups are ordered by their lowest run number, which keeps the table in the order of the
        // plan.
        foreach (var group in rows.GroupBy(r => (r.Factor, r.Strategy)).OrderBy(g => g.Min(r => r.Run)))
        {
            var g = group.ToArray();
            table.AddRow(
                numbers[group.Key.Factor].ToString(CultureInfo.InvariantCulture),
                Markup.Escape(group.Key.Factor),
                Markup.Escape(group.Key.Strategy),
                g.Length.ToString(CultureInfo.InvariantCulture),
                Markup.Escape(Mean(g.Select(r => r.Stations[^1]))),
                Markup.Escape(Mean(g.Select(r => r.AllWheelsAtMaximum))),
                Markup.Escape(Texts.Duration(g.Max(r => r.LongestWaitFirst10Hours))),
                Markup.Escape(Texts.Duration(g.Max(r => r.LongestWait))),
                Markup.Escape(Texts.Percent(g.Average(r => r.IdleShare))));
        }

        console.Write(table);
    }

    /// <summary>
    /// A mean over only the runs that got there would look too good, so a single null turns the
    /// cell into text: 100 and 200 average to 150, but 100 and null give no number. The sequence
    /// must hold a value, which a group always does.
    /// </summary>
    private static string Mean(IEnumerable<double?> values)
    {
        var list = values.ToArray();
        return list.All(v => v is not null) ? Texts.Duration(list.Average(v => v!.Value)) : "not always reached";
    }

    /// <summary>
    /// Returns the exit code as well as printing, so a caller can report and leave in one
    /// statement. For problems the user can mend in the command line or the input files.
    /// </summary>
    private int Bad(string message)
    {
        error.WriteLine("error: " + message);
        return ExitBadInput;
    }

    /// <summary>
    /// The counterpart of Bad for input that was fine but work that broke down, such as a folder
    /// that cannot be written or a game that stopped. It is also passed to LifeCommand, so that
    /// calendar play can report the same way.
    /// </summary>
    private int Failed(string message)
    {
        error.WriteLine("failed: " + message);
        return ExitFailed;
    }
}
