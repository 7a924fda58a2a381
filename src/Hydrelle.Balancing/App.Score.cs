/*
 * Measures the summary of earlier play against a targets file, prints the result as a table and
 * turns it into an exit code. Score reads the targets, then the summary, then builds the report,
 * and stops at the first step that fails with that step's message. The two TryRead helpers turn
 * exceptions into messages, so Score has a single error path. It plays no games and writes no
 * files.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvella.Hydrelle.Services;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>The <c>score</c> command: a summary measured against the designers' targets.</summary>
internal sealed partial class App
{
    public const string SummaryFile = "summary.json";

    private int Score(string targetsFile, string summaryPath)
    {
        if (!TryReadTargets(Path.GetFullPath(targetsFile), out var targets, out var problem)
            || !TryReadSummary(Path.GetFullPath(summaryPath), out var summary, out var summaryFile, out problem)
            || !ScoreReport.TryOf(targets, summary, summaryFile, out var report, out problem))
        {
            return Bad(problem);
        }

        // The warning goes to the error stream and changes neither the table nor the exit code. A
        // summary in which no profile gives its days yields null and passes without a warning.
        if (DaysPlayed(summary) is { } days && days < targets.Days)
        {
            error.WriteLine($"Warning: {summaryFile} holds {days} days of play and {targets.File} names {targets.Days}: a target on a later day (a milestone not reached in {days} days, a share by day {days + 1} or later) cannot be judged on it, so its 'holds' or 'never' stands only for the days played.");
        }

        console.Write(report.Table($"{Path.GetFileName(Path.GetDirectoryName(summaryFile))} against {Path.GetFileName(targets.File)}"));
        return report.AllHold ? ExitOk : ExitFailed;
    }

    /// <summary>The fewest calendar days any profile of the summary was played for; none where no profile says.</summary>
    private static int? DaysPlayed(JsonNode? summary)
    {
        IEnumerable<JsonNode?> profiles = summary switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        // The shortest profile decides: with profiles of 30 and 14 days the result is 14. Entries
        // that are not objects, or whose days is not a whole number, are passed over.
        int? fewest = null;
        foreach (var profile in profiles)
        {
            if (profile is JsonObject o && o["days"] is JsonValue v && v.TryGetValue<int>(out var days))
            {
                fewest = Math.Min(fewest ?? days, days);
            }
        }

        return fewest;
    }

    private static bool TryReadTargets(string file, out Targets targets, out string problem)
    {
        targets = null!;
        // Set before the check so that the early return has its message; a failed read replaces
        // it, and after success callers do not look at it.
        problem = $"{file}: no such targets file.";
        if (!File.Exists(file) && !Directory.Exists(file))
        {
            return false;
        }

        try
        {
            targets = Targets.Read(file);
            return true;
        }
        catch (BalanceException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>A summary from a run's or a sweep's folder or the file itself.</summary>
    private static bool TryReadSummary(string path, out JsonNode? summary, out string file, out string problem)
    {
        summary = null;
        file = Directory.Exists(path) ? Path.Combine(path, SummaryFile) : path;
        problem = string.Empty;
        try
        {
            summary = JsonNode.Parse(File.ReadAllBytes(file));
            if (summary is JsonObject or JsonArray)
            {
                return true;
            }

            problem = $"{file}: not a summary (it should hold one object per profile).";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exceptions are kinds of IOException, so this handler has to stand before the
            // general one or its advice would not be shown.
            problem = $"{file}: no such summary; players' runs and sweeps write one (run --player, sweep --players).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{file}: cannot be read: {e.Message}";
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero while editors count from one, hence the added
            // 1.
            problem = $"{file}: not valid JSON at line {(e.LineNumber ?? 0) + 1}.";
        }

        return false;
    }
}
