/*
 * Scores a JSON summary of simulated players against a set of targets. TryOf finds each target's
 * profile, resolves its key to measured values and turns the median into a miss and a weighted
 * part, kept as a ScoreLine. The totals are worked out from those lines whenever they are asked
 * for. Table and Markdown show the same lines and the same total, one for the console and one as
 * text, so a change of columns belongs in both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Targets measured against a summary: per target the p10/p50/p90 found, how far outside its
/// bounds the middle value lies, and its share of the total score (weight × miss², 0 when every
/// target holds; lower is better).
/// </summary>
internal sealed record ScoreReport(IReadOnlyList<ScoreLine> Lines)
{
    /// <summary>
    /// Summed anew on each read. Without lines it is 0, and AllHold is then true as well.
    /// </summary>
    public double Total => Lines.Sum(l => l.Part);

    /// <summary>
    /// Compared with 0 exactly, so even the smallest miss counts as not holding.
    /// </summary>
    public bool AllHold => Lines.All(l => l.Miss == 0d);

    public int Missed => Lines.Count(l => l.Miss > 0d);

    /// <summary>The report, or the problem (a profile or key the summary lacks) in one line.</summary>
    public static bool TryOf(Targets targets, JsonNode? summary, string summaryName, out ScoreReport report, out string problem)
    {
        ArgumentNullException.ThrowIfNull(targets);
        // Stays null when the method returns false, so callers must check the return value before
        // they use the report.
        report = null!;
        var lines = new List<ScoreLine>();
        foreach (var target in targets.List)
        {
            if (Profile(summary, target.Profile) is not { } profile)
            {
                problem = $"{summaryName}: there is no profile '{target.Profile}', which {targets.File} names";
                return false;
            }

            // The key's own problem text is wrapped with the summary, the profile and the targets
            // file, so the one line says where to look.
            if (!target.Key.TryResolve(profile, out var measured, out problem))
            {
                problem = $"{summaryName}: profile '{target.Profile}': {problem} ({targets.File} names it)";
                return false;
            }

            // Only the median is scored; p10 and p90 are there to be shown. Squaring makes large
            // misses dominate: at weight 2 a miss of 0.1 costs 0.02 and a miss of 0.2 costs 0.08.
            var miss = target.Miss(measured.P50);
            lines.Add(new ScoreLine(target, measured, miss, target.Weight * miss * miss));
        }

        problem = string.Empty;
        report = new ScoreReport(lines);
        return true;
    }

    /// <summary>A profile's object in a summary: one object per profile, by name, or a list of objects that say their profile.</summary>
    public static JsonObject? Profile(JsonNode? summary, string name)
    {
        switch (summary)
        {
            // Steps into a "profiles" wrapper, which may hold an object or a list, unless the root
            // has an entry under the wanted name itself. This case must stay ahead of the plain
            // object below, which would otherwise catch the wrapper and find nothing.
            case JsonObject root when root["profiles"] is JsonNode inner && !root.ContainsKey(name):
                return Profile(inner, name);
            case JsonObject root:
                // Null both when the name is missing and when its value is not an object.
                return root[name] as JsonObject;
            case JsonArray list:
                // "profile" is preferred to "name" where an entry has both. Entries whose name is
                // not a string are passed over, and the first match wins.
                return list.OfType<JsonObject>().FirstOrDefault(o => (o["profile"] ?? o["name"]) is JsonValue v && v.TryGetValue<string>(out var s) && s == name);
            default:
                return null;
        }
    }

    public Table Table(string title)
    {
        var table = new Table().Title(Markup.Escape(title)).AddColumn("Profile").AddColumn("Target").AddColumn("Bounds")
            .AddColumn(new TableColumn("p10").RightAligned()).AddColumn(new TableColumn("p50").RightAligned()).AddColumn(new TableColumn("p90").RightAligned())
            .AddColumn(new TableColumn("Outside by").RightAligned()).AddColumn(new TableColumn("Weight").RightAligned()).AddColumn(new TableColumn("Score").RightAligned());
        foreach (var line in Lines)
        {
            // Texts from the data are escaped because square brackets are markup to the console
            // library; only the colour tags written here are meant to act as such.
            var outside = line.Miss == 0d ? "[green]holds[/]" : $"[red]{Markup.Escape(line.Outside)}[/]";
            table.AddRow(
                Markup.Escape(line.Target.Profile),
                Markup.Escape(line.Target.Key.Text),
                Markup.Escape(line.Target.Bounds),
                Spread(line.Measured, line.Measured.P10),
                Value(line.Measured.P50),
                Spread(line.Measured, line.Measured.P90),
                outside,
                Markup.Escape(Short(line.Target.Weight)),
                Markup.Escape(Short(line.Part)));
        }

        // The note is added only if a dash was put in some row.
        if (Lines.Any(l => l.Measured.MedianOnly))
        {
            table.Caption(MedianOnlyNote);
        }

        table.AddEmptyRow();
        // Nine cells, one for each column, with the total under Score.
        table.AddRow(string.Empty, AllHold ? "[green]every target holds[/]" : $"[red]{Missed} of {Lines.Count} targets miss[/]", string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, "Total", $"[bold]{Markup.Escape(Short(Total))}[/]");
        return table;

        // No median means the moment never came, which is shown in words and not as 0.
        static string Value(double? v) => Markup.Escape(v is { } x ? Short(x) : "never");
        static string Spread(Measured m, double? v) => m.MedianOnly ? "–" : Value(v);
    }

    /// <summary>
    /// Shared by Table and Markdown, which both put the dash in place of p10 and p90.
    /// </summary>
    private const string MedianOnlyNote = "–: the summary keeps only the median over the seeds for this key.";

    public string Markdown(string title)
    {
        var b = new StringBuilder("# ").Append(title).Append("\n\n");
        b.Append("| Profile | Target | Bounds | p10 | p50 | p90 | Outside by | Weight | Score |\n|---|---|---|---:|---:|---:|---:|---:|---:|\n");
        foreach (var l in Lines)
        {
            b.Append("| ").Append(l.Target.Profile).Append(" | `").Append(l.Target.Key.Text).Append("` | ").Append(l.Target.Bounds)
                .Append(" | ").Append(S(l.Measured, l.Measured.P10)).Append(" | ").Append(V(l.Measured.P50)).Append(" | ").Append(S(l.Measured, l.Measured.P90))
                .Append(" | ").Append(l.Miss == 0d ? "holds" : l.Outside).Append(" | ").Append(Short(l.Target.Weight)).Append(" | ").Append(Short(l.Part)).Append(" |\n");
        }

        if (Lines.Any(l => l.Measured.MedianOnly))
        {
            b.Append('\n').Append(MedianOnlyNote).Append('\n');
        }

        b.Append("\nTotal score ").Append(Short(Total)).Append(AllHold ? ": every target holds.\n" : $": {Missed} of {Lines.Count} targets miss.\n");
        return b.ToString();

        static string V(double? v) => v is { } x ? Short(x) : "never";
        static string S(Measured m, double? v) => m.MedianOnly ? "–" : V(v);
    }

    /// <summary>A number for a reader: four significant digits at most.</summary>
    public static string Short(double value) => value.ToString("0.####", CultureInfo.InvariantCulture) is var s && s.Length <= 10 ? s : value.ToString("G4", CultureInfo.InvariantCulture);
}

/// <summary>One target as measured: the values found, the miss (relative to the bound passed) and its part of the score.</summary>
internal sealed record ScoreLine(Target Target, Measured Measured, double Miss, double Part)
{
    /// <summary>
    /// How far the median lies beyond the bound it passed, then the miss as a percentage. With a
    /// maximum of 100 and a median of 120 the difference reads +20.
    /// </summary>
    public string Outside
    {
        get
        {
            if (Miss == 0d)
            {
                return string.Empty;
            }

            // A target can miss without any value to subtract from, so this comes before the
            // arithmetic.
            if (Measured.P50 is not { } v)
            {
                return "never reached";
            }

            // Given a miss, a value not below the minimum must be above the maximum, so Max is
            // taken to be set. A minimum of 100 and a median of 80 give -20, whose sign comes from
            // the number itself; only the plus has to be added.
            var by = Target.Min is { } lo && v < lo ? v - lo : v - Target.Max!.Value;
            return (by > 0 ? "+" : string.Empty) + ScoreReport.Short(by) + " (" + Texts.Percent(Miss) + ")";
        }
    }
}
