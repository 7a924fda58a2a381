using System.Text.Json;
using Orvella.Hydrelle.Balancing;

namespace Hydrelle.Balancing.Tests;

/// <summary>
/// The shipped balance against the designers' targets, played as the profiles play over a few
/// seeds: a change of the balance that misses a target fails here. The full measure (twenty
/// seeds of sixty days) is the designers' own run; three seeds of 36 days, in which everything is
/// bought, keep the suite quick.
/// </summary>
public sealed class ShippedTargetsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_balance_meets_every_target_for_the_engaged_and_the_casual_player()
    {
        var targets = Path.Combine(AppContext.BaseDirectory, "assets", "targets.json");
        var (code, _, problem) = Runner.Run("sweep", "--players", "engaged,casual", "--days", "36", "--seeds", "1-3", "--out", _folder.Path);
        Assert.True(code == 0, problem);

        var (exit, output, error) = Runner.Run("score", "--targets", targets, _folder.Path);

        Assert.True(exit == 0, output + error);

        // The valley is played through: every river opens, and the third is built to its end.
        using var summary = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder.Path, App.SummaryFile)));
        var milestones = summary.RootElement.GetProperty("engaged").GetProperty("milestones");
        Assert.Equal(JsonValueKind.Number, milestones.GetProperty("River 3 station 6").GetProperty("day_p50").ValueKind);
    }
}
