/*
 * Checks the score command and the classes under it, from a targets file and a summary to a report
 * and an exit code. The exit code is 0 when every target holds, 1 when one misses, and 2 when an
 * input can't be used, with a single error line. The command tests write targets.json and
 * summary.json into the test's own folder and pass that folder to score. The last tests call
 * Targets.Parse and ScoreReport.TryOf directly, to check the numbers and the messages exactly.
 */
using Orvella.Hydrelle.Balancing;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Balancing.Tests;

/// <summary>The designers' targets: read as outside input, and scored against a summary with the exit code a designer's CI reads.</summary>
public sealed class TargetsTests : IDisposable
{
    /// <summary>
    /// Shared by most tests, so a changed number here moves their expected scores. The nulls of
    /// Station 8 stand for a moment never reached, and engaged has no milestones at all.
    /// </summary>
    private const string Summary = """
        { "casual": { "days_to_everything": 40.5, "share_sessions_nothing_to_buy": 0.08,
            "milestones": { "Station 3": { "day_p10": 2, "day_p50": 3, "day_p90": 5 }, "Station 8": { "day_p10": null, "day_p50": null, "day_p90": null } } },
          "engaged": { "days_to_everything": 20, "share_sessions_nothing_to_buy": 0.01 } }
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each case holds a label for the failure message, the file's text and a part of the error.
    /// The expected text starts with the JSON path where there is one. The profile given twice must
    /// be seen while reading: a reader that let the last one win would silently drop the first
    /// one's targets.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "not JSON", "{ \"profiles\": ", "not valid JSON" },
        { "no profiles", "{ \"seeds\": [1] }", "$.profiles: missing field" },
        { "empty profiles", "{ \"profiles\": {} }", "$.profiles: name at least one profile" },
        { "a profile without targets", "{ \"profiles\": { \"casual\": [] } }", "$.profiles.casual: a profile needs at least one target" },
        { "a profile twice", "{ \"profiles\": { \"casual\": [{ \"key\": \"a\", \"max\": 1 }], \"casual\": [{ \"key\": \"b\", \"max\": 1 }] } }", "$.profiles.casual: the profile is given twice" },
        { "no bound", "{ \"profiles\": { \"casual\": [{ \"key\": \"a\" }] } }", "$.profiles.casual[0]: give min, max or both" },
        { "bounds crossed", "{ \"profiles\": { \"casual\": [{ \"key\": \"a\", \"min\": 18, \"max\": 12 }] } }", "$.profiles.casual[0].min: min 18 is above max 12" },
        { "bound as text", "{ \"profiles\": { \"casual\": [{ \"key\": \"a\", \"max\": \"0.05\" }] } }", "$.profiles.casual[0].max: expected a number, found a string" },
        { "weight of nothing", "{ \"profiles\": { \"casual\": [{ \"key\": \"a\", \"max\": 1, \"weight\": 0 }] } }", "$.profiles.casual[0].weight: must be above 0" },
        { "a misspelt field", "{ \"profiles\": { \"casual\": [{ \"key\": \"a\", \"maximum\": 1 }] } }", "$.profiles.casual[0].maximum: unknown field" },
        { "a key that is no key", "{ \"profiles\": { \"casual\": [{ \"key\": \"milestones[Station 3.day_p50\", \"max\": 1 }] } }", "$.profiles.casual[0].key: 'milestones[Station 3.day_p50' is not a key" },
        { "the same key twice", "{ \"profiles\": { \"casual\": [{ \"key\": \"a\", \"max\": 1 }, { \"key\": \"a\", \"min\": 0 }] } }", "$.profiles.casual[1].key: 'a' has a target already" },
        { "seeds backwards", "{ \"seeds\": \"9-1\", \"profiles\": { \"casual\": [{ \"key\": \"a\", \"max\": 1 }] } }", "$.seeds: seeds '9-1'" },
        { "no days", "{ \"days\": 0, \"profiles\": { \"casual\": [{ \"key\": \"a\", \"max\": 1 }] } }", "$.days: must be a whole number of calendar days from 1 to 366" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_targets_file_is_one_line_naming_the_file_the_place_and_the_problem(string what, string json, string expected)
    {
        var file = _folder.File("targets.json");
        File.WriteAllText(file, json);
        // The summary is a good one, so the targets file is the only thing that can be refused.
        File.WriteAllText(_folder.File("summary.json"), Summary);

        var (exit, _, error) = Runner.Run("score", "--targets", file, _folder.Path);

        Assert.True(exit == 2, $"{what}: exit {exit}, {error}");
        Assert.StartsWith($"error: {file}: ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // Trim takes off the closing line end, so a second line of any kind, such as a stack
        // trace, would fail here.
        Assert.Single(error.Trim().Split('\n'));
    }

    /// <summary>
    /// Null stands for a summary that isn't written at all. The array is valid JSON without any
    /// profiles, so it is reported as a missing profile and not as broken JSON.
    /// </summary>
    [Theory]
    [InlineData(null, "no such summary; players' runs and sweeps write one")]
    [InlineData("{ \"casual\": ", "not valid JSON at line 1")]
    [InlineData("[1, 2]", "there is no profile 'casual'")]
    public void A_summary_that_is_missing_or_broken_is_one_line_and_exit_2(string? summary, string expected)
    {
        var file = _folder.File("targets.json");
        // The targets file is valid and names casual, so the error can only be about the summary.
        File.WriteAllText(file, """{ "profiles": { "casual": [{ "key": "days_to_everything", "max": 30 }] } }""");
        if (summary is not null)
        {
            File.WriteAllText(_folder.File("summary.json"), summary);
        }

        var (exit, _, error) = Runner.Run("score", "--targets", file, _folder.Path);

        Assert.True(exit == 2, error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
    }

    /// <summary>
    /// In the first case Station 3 has a median of 3, within 2 to 4, and the two keys show that
    /// double and single quotes both work. In the second, 0.08 is above 0.05 and 20 is below 25, so
    /// both targets miss and the exit code is 1.
    /// </summary>
    public static TheoryData<string, int, string> Scores => new()
    {
        // A p50 key takes its spread from the keys beside it; a moment never reached passes a lower bound.
        { """{ "profiles": { "casual": [{ "key": "milestones[\"Station 3\"].day_p50", "min": 2, "max": 4 }, { "key": "milestones['Station 8'].day_p50", "min": 10 }] } }""", 0, "every target holds" },
        { """{ "profiles": { "casual": [{ "key": "share_sessions_nothing_to_buy", "max": 0.05, "weight": 2 }], "engaged": [{ "key": "days_to_everything", "min": 25 }] } }""", 1, "2 of 2 targets miss" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void Score_prints_each_target_and_exits_0_only_when_all_hold(string json, int expectedExit, string expected)
    {
        var file = _folder.File("targets.json");
        File.WriteAllText(file, json);
        File.WriteAllText(_folder.File("summary.json"), Summary);

        var (exit, output, error) = Runner.Run("score", "--targets", file, _folder.Path);

        // A missed target is a result and not an error, so the report still goes to the output and
        // the exit code is 1 instead of 2.
        Assert.True(exit == expectedExit, error);
        Assert.Contains(expected, output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_shorter_than_the_targets_days_is_warned_of_and_a_median_only_key_shows_no_spread()
    {
        var file = _folder.File("targets.json");
        File.WriteAllText(file, """{ "days": 60, "profiles": { "casual": [{ "key": "share_sessions_nothing_to_buy", "max": 0.1 }] } }""");
        // The engaged profile, at 20 days, is also shorter than 60, but no target names it, so the
        // single warning must be about casual.
        File.WriteAllText(_folder.File("summary.json"), """{ "casual": { "days": 14, "share_sessions_nothing_to_buy": 0.08 }, "engaged": { "days": 20 } }""");

        var (exit, output, error) = Runner.Run("score", "--targets", file, _folder.Path);

        // The warning goes to the error stream without changing the exit code: 0.08 is still
        // within 0.1.
        Assert.True(exit == 0, error);
        Assert.Contains("holds 14 days of play and", Assert.Single(error.Trim().Split('\n')), StringComparison.Ordinal);
        Assert.Contains("only the median over the seeds", output, StringComparison.Ordinal);
        // A key with no p10 and p90 beside it must not show its own value again as if that were a
        // spread.
        Assert.DoesNotContain("0.08 │ 0.08", output, StringComparison.Ordinal);

        // Exactly as many days as the targets ask for is enough, so 14 against 14 gives no
        // warning.
        File.WriteAllText(file, """{ "days": 14, "profiles": { "casual": [{ "key": "share_sessions_nothing_to_buy", "max": 0.1 }] } }""");
        Assert.Empty(Runner.Run("score", "--targets", file, _folder.Path).Error);
    }

    [Fact]
    public void The_score_weighs_each_miss_relative_to_the_bound_it_passes()
    {
        // The second and third targets give no weight and count with 1. The third key shows that a
        // name in brackets may stand without quotes, even with a space in it.
        var targets = Targets.Parse("""{ "profiles": { "casual": [{ "key": "share_sessions_nothing_to_buy", "max": 0.05, "weight": 2 }, { "key": "days_to_everything", "min": 45 }, { "key": "milestones[Station 8].day_p50", "max": 20 }] } }""", "t.json");

        Assert.True(ScoreReport.TryOf(targets, System.Text.Json.Nodes.JsonNode.Parse(Summary), "s.json", out var report, out var problem), problem);

        // 0.08 against at most 0.05 is 60 % over, weighed twice; 40.5 against at least 45 is 10 % short; never is 100 %.
        Assert.Equal([0.72, 0.01, 1d], report.Lines.Select(l => Math.Round(l.Part, 9)));
        // Each part is the weight times the square of the relative miss: 2 × 0.6² = 0.72, 0.1² =
        // 0.01 and 1² = 1, together 1.73. Both checks compare nine decimals, because binary
        // fractions don't give these sums exactly.
        Assert.Equal(0.72 + 0.01 + 1, report.Total, 9);
    }

    [Fact]
    public void A_profile_or_key_the_summary_lacks_is_named()
    {
        var targets = Targets.Parse("""{ "profiles": { "idler": [{ "key": "a", "max": 1 }] } }""", "t.json");
        // Here the profile exists and only the milestone is missing, so the search has to get past
        // casual before it fails.
        var other = Targets.Parse("""{ "profiles": { "casual": [{ "key": "milestones[River 2 opens].day_p50", "max": 1 }] } }""", "t.json");
        var summary = System.Text.Json.Nodes.JsonNode.Parse(Summary);

        Assert.False(ScoreReport.TryOf(targets, summary, "s.json", out _, out var problem));
        // The message names both files, since either may be the one to correct.
        Assert.Equal("s.json: there is no profile 'idler', which t.json names", problem);
        Assert.False(ScoreReport.TryOf(other, summary, "s.json", out _, out problem));
        Assert.Contains("no 'River 2 opens' under 'milestones'", problem, StringComparison.Ordinal);
        // Unusable targets throw, while a summary that doesn't fit them comes back as false with a
        // problem. Callers have to handle both ways.
        Assert.Throws<BalanceException>(() => Targets.Parse("{}", "t.json"));
    }
}
