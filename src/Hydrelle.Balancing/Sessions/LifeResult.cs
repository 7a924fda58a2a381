namespace Orvella.Hydrelle.Balancing;

/// <summary>What one player's calendar showed: every session and every milestone.</summary>
internal sealed class LifeResult
{
    public const string EverythingBought = "Everything bought";

    public required LifeSetup Setup { get; init; }

    public required IReadOnlyList<SessionRow> Sessions { get; init; }

    /// <summary>In the runner's milestone order, "Everything bought" last.</summary>
    public required IReadOnlyList<LifeMilestone> Milestones { get; init; }

    /// <summary>Every purchase, at the play time it was made.</summary>
    public required IReadOnlyList<Purchase> Purchases { get; init; }

    /// <summary>Money and gold at the very end, for the tests that replay a session.</summary>
    public required double FinalMoney { get; init; }

    /// <summary>The player's store as the last session left it.</summary>
    public Orvella.Engine.Storage.MemoryKeyValueStore? Store { get; init; }

    /// <summary>Wall-clock seconds the run took; never written to a file, so files stay the same run after run.</summary>
    public required double WallSeconds { get; init; }

    public double PlaySeconds => Sessions.Sum(s => s.PlaySeconds);

    public LifeMilestone? Milestone(string name) => Milestones.FirstOrDefault(m => m.Name == name);
}

/// <summary>A milestone of a calendar: the play time and the calendar day (from 1) it came on; null while it has not come.</summary>
internal sealed record LifeMilestone(MilestoneKind Kind, string Name)
{
    public double? PlaySeconds { get; set; }

    public int? Day { get; set; }
}
