namespace Orvella.Hydrelle.Balancing;

/// <summary>What one bot game showed.</summary>
internal sealed class RunResult
{
    /// <summary>What ends the wait after the last purchase.</summary>
    public const string EndOfRun = "(end of run)";

    /// <summary>What ends a wait that goes on past the time looked at.</summary>
    public const string BeyondWindow = "(goes on)";

    public required RunSetup Setup { get; init; }

    public required IReadOnlyList<Sample> Samples { get; init; }

    public required IReadOnlyList<Purchase> Purchases { get; init; }

    /// <summary>In the order of the milestone list; null where it was not reached.</summary>
    public required IReadOnlyList<Milestone> Milestones { get; init; }

    public required int StationCount { get; init; }

    /// <summary>Share of the time, while anything was left to buy, in which nothing on offer could be paid.</summary>
    public required double IdleShare { get; init; }

    /// <summary>When everything the strategy buys had reached its last level; null if something was left at the end.</summary>
    public double? NothingLeftSeconds { get; init; }

    public required double GameSeconds { get; init; }

    public required double FinalMoney { get; init; }

    public required double FinalIncome { get; init; }

    /// <summary>Wall-clock seconds the run took; never written to a file, so files stay the same run after run.</summary>
    public required double WallSeconds { get; init; }

    /// <summary>Seconds from the process's start to the end of the game's first frame; like the wall time, never written to a file.</summary>
    public double FirstFrameSeconds { get; init; }

    public string? LogFile { get; init; }

    /// <summary>Random numbers the game drew; none means any seed would have played the same game.</summary>
    public long RandomDraws { get; init; }

    public IEnumerable<Milestone> Stations => Milestones.Where(m => m.Kind == MilestoneKind.Station);

    /// <summary>
    /// The waits between one purchase and the next, longest first (the earlier on a tie), the wait
    /// from the last purchase to the end of the run among them; only those that began before
    /// <paramref name="before"/> game seconds, and cut off there.
    /// </summary>
    public IReadOnlyList<Gap> LongestGaps(int count, double before = double.PositiveInfinity)
        => Gaps(count, before);

    /// <summary>
    /// The longest waits while something was left to buy: the time after everything is bought is
    /// idle, not waiting, and would otherwise top every list of a long run.
    /// </summary>
    public IReadOnlyList<Gap> LongestWaits(int count, double before = double.PositiveInfinity)
        => Gaps(count, Math.Min(before, NothingLeftSeconds ?? double.PositiveInfinity));

    private List<Gap> Gaps(int count, double before)
    {
        var gaps = new List<Gap>();
        var end = Math.Min(GameSeconds, before);
        for (var i = 0; i < Purchases.Count; i++)
        {
            var from = Purchases[i].Seconds;
            if (from >= before)
            {
                break;
            }

            var last = i == Purchases.Count - 1;
            var to = last ? end : Math.Min(Purchases[i + 1].Seconds, before);
            var endedBy = last ? EndOfRun : Purchases[i + 1].Seconds > before ? BeyondWindow : Purchases[i + 1].Name;
            gaps.Add(new Gap(from, to - from, endedBy));
        }

        return [.. gaps.OrderByDescending(g => g.Seconds).ThenBy(g => g.From).Take(count)];
    }
}

/// <summary>The state of the game at one moment of game time.</summary>
internal readonly record struct Sample(double Seconds, double Money, double Income, int Purchases, string Bought, int[] StationLevels);

internal enum MilestoneKind
{
    Station,
    RiverLevel,
    RiverWidth,
    StationWheelsAtMaximum,
    AllWheelsAtMaximum,
    EverythingBought,
}

/// <summary>A moment designers look for; <see cref="Seconds"/> is null while it has not come.</summary>
internal sealed record Milestone(MilestoneKind Kind, int Number, string Name)
{
    public double? Seconds { get; set; }
}

/// <summary>A wait between purchases: when it began, how long it lasted, and what ended it.</summary>
internal readonly record struct Gap(double From, double Seconds, string EndedBy);
