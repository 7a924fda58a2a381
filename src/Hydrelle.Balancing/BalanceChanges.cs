/*
 * Walks two JSON trees in step and collects a record for each numeric leaf whose value differs, in
 * the order of the first tree. The walk builds a path such as "$.rivers[0].factories[2].cost" on
 * the way down, and the naming step parses that same text back into indexes, so the path format
 * and the pattern must change together. The resulting list can then be rendered as a Markdown
 * table.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// Every number that differs between two balance files, by its place in the file and by the name
/// designers know it by ("Copperford, wheel 4: costRate"), with the old and the new value.
/// </summary>
internal static partial class BalanceChanges
{
    public static List<BalanceChange> Of(JsonNode before, JsonNode after, DesignerNames names)
    {
        var changes = new List<BalanceChange>();
        // The root must be "$", since the pattern in Place is anchored on "$.rivers[".
        Walk(before, after, "$", changes, names);
        return changes;
    }

    public static string Markdown(IReadOnlyList<BalanceChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var b = new StringBuilder("| What | Place in the file | Old | New | Change |\n|---|---|---:|---:|---:|\n");
        foreach (var c in changes)
        {
            b.Append("| ").Append(c.Name).Append(" | `").Append(c.Path).Append("` | ").Append(Texts.Number(c.Old)).Append(" | ").Append(Texts.Number(c.New))
                .Append(" | ").Append(c.Ratio).Append(" |\n");
        }

        return b.ToString();
    }

    private static void Walk(JsonNode? before, JsonNode? after, string path, List<BalanceChange> changes, DesignerNames names)
    {
        // Pairs of different kinds, a null on either side, and text or booleans match no case and
        // are passed over without a record.
        switch (before, after)
        {
            case (JsonObject a, JsonObject b):
                foreach (var (key, value) in a)
                {
                    // A key missing from the second tree gives null here and ends that branch;
                    // keys found only in the second tree are not visited.
                    Walk(value, b[key], $"{path}.{key}", changes, names);
                }

                break;
            case (JsonArray a, JsonArray b):
                // Only the indexes both arrays have are compared, so added or removed items at the
                // end are not reported.
                for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
                {
                    Walk(a[i], b[i], string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"), changes, names);
                }

                break;
            case (JsonValue a, JsonValue b) when a.GetValueKind() == JsonValueKind.Number && b.GetValueKind() == JsonValueKind.Number:
                var (old, now) = (BalanceVariant.Number(a), BalanceVariant.Number(b));
                // The comparison is exact, with no tolerance.
                if (old != now)
                {
                    changes.Add(new BalanceChange(Name(path, names), path, old, now));
                }

                break;
        }
    }

    /// <summary>A place in the file as designers say it: the station's name and the wheel's number, then the field.</summary>
    public static string Name(string path, DesignerNames names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var match = Place().Match(path);
        if (!match.Success)
        {
            return path.TrimStart('$', '.');
        }

        // Indexes stay zero-based for the station lookup; one is added only to the river and wheel
        // numbers shown.
        var river = int.Parse(match.Groups[1].ValueSpan, CultureInfo.InvariantCulture);
        var field = match.Groups[4].Value.TrimStart('.');
        string who;
        if (!match.Groups[2].Success)
        {
            who = string.Create(CultureInfo.InvariantCulture, $"River {river + 1}");
        }
        else
        {
            var station = names.Station(river, int.Parse(match.Groups[2].ValueSpan, CultureInfo.InvariantCulture));
            who = match.Groups[3].Success ? string.Create(CultureInfo.InvariantCulture, $"{station}, wheel {int.Parse(match.Groups[3].ValueSpan, CultureInfo.InvariantCulture) + 1}") : station;
        }

        return field.Length == 0 ? who : $"{who}: {field}";
    }

    /// <summary>
    /// "$.rivers[0].factories[2].wheels[3].costRate" gives 0, 2, 3 and ".costRate", named as wheel
    /// 4 of that station; "$.rivers[1].flow" leaves groups 2 and 3 unmatched and reads "River 2:
    /// flow".
    /// </summary>
    [GeneratedRegex(@"^\$\.rivers\[(\d+)\](?:\.factories\[(\d+)\](?:\.wheels\[(\d+)\])?)?(.*)$", RegexOptions.CultureInvariant)]
    private static partial Regex Place();
}

/// <summary>One number changed: its designers' name, its place in the file, and the old and new values.</summary>
internal sealed record BalanceChange(string Name, string Path, double Old, double New)
{
    /// <summary>
    /// An old value of zero has no ratio, so a dash stands in; 100 to 110 gives "×1.1".
    /// </summary>
    public string Ratio => Old == 0d ? "–" : "×" + (New / Old).ToString("0.####", CultureInfo.InvariantCulture);
}
