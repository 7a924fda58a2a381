using System.Text;
using System.Text.Json.Nodes;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// A key of a profile's summary as designers write it: names joined by dots, with a bracket for a
/// name that holds spaces, quoted or not: <c>share_sessions_nothing_to_buy</c>,
/// <c>milestones["Station 3"].day_p50</c>, <c>milestones[Station 3].day_p50</c>.
/// </summary>
internal sealed record TargetKey(string Text, IReadOnlyList<string> Names)
{
    public static bool TryParse(string text, out TargetKey key, out string problem)
    {
        key = null!;
        problem = $"'{text}' is not a key like share_sessions_nothing_to_buy or milestones[\"Station 3\"].day_p50";
        var names = new List<string>();
        var name = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '.')
            {
                if (name.Length == 0 && (names.Count == 0 || text[i - 1] != ']'))
                {
                    return false;
                }

                Flush();
                i++;
            }
            else if (c == '[')
            {
                Flush();
                var close = text.IndexOf(']', i);
                if (close < 0 || (names.Count == 0 && i == 0))
                {
                    return false;
                }

                var inside = text[(i + 1)..close].Trim();
                if (inside.Length >= 2 && (inside[0] == '"' || inside[0] == '\'') && inside[^1] == inside[0])
                {
                    inside = inside[1..^1];
                }

                if (inside.Length == 0)
                {
                    return false;
                }

                names.Add(inside);
                i = close + 1;
                if (i < text.Length && text[i] != '.' && text[i] != '[')
                {
                    return false;
                }
            }
            else if (char.IsAsciiLetterOrDigit(c) || c == '_')
            {
                name.Append(c);
                i++;
            }
            else
            {
                return false;
            }
        }

        Flush();
        if (names.Count == 0 || text.EndsWith('.'))
        {
            return false;
        }

        key = new TargetKey(text, names);
        return true;

        void Flush()
        {
            if (name.Length > 0)
            {
                names.Add(name.ToString());
                name.Clear();
            }
        }
    }

    /// <summary>
    /// The value under the key in a profile's summary, with its spread: a key ending in <c>_p50</c>
    /// takes its p10 and p90 from the keys beside it; an object holding <c>p10</c>, <c>p50</c> and
    /// <c>p90</c> gives all three; a plain number is its own spread. False with the problem when the
    /// key leads nowhere; a null value (a moment never reached) resolves with no numbers.
    /// </summary>
    public bool TryResolve(JsonObject profile, out Measured measured, out string problem)
    {
        ArgumentNullException.ThrowIfNull(profile);
        measured = default;
        JsonObject? parent = null;
        JsonNode? node = profile;
        for (var i = 0; i < Names.Count; i++)
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(Names[i], out var child))
            {
                problem = i == 0
                    ? $"the summary has no key '{Names[0]}'"
                    : $"the summary has no '{Names[i]}' under '{string.Join('.', Names.Take(i))}'";
                return false;
            }

            parent = obj;
            node = child;
        }

        problem = string.Empty;
        if (node is null)
        {
            measured = Measured.Never;
            return true;
        }

        if (node is JsonObject spread && spread.ContainsKey("p50"))
        {
            measured = new Measured(Number(spread["p10"]), Number(spread["p50"]), Number(spread["p90"]));
            return true;
        }

        if (node is not JsonValue value || !value.TryGetValue<double>(out var p50))
        {
            problem = $"the summary's '{Text}' is not a number";
            return false;
        }

        var last = Names[^1];
        if (parent is not null && last.EndsWith("_p50", StringComparison.Ordinal))
        {
            var stem = last[..^3];
            measured = new Measured(
                parent.TryGetPropertyValue(stem + "p10", out var p10) ? Number(p10) : p50,
                p50,
                parent.TryGetPropertyValue(stem + "p90", out var p90) ? Number(p90) : p50);
            return true;
        }

        measured = new Measured(p50, p50, p50, MedianOnly: true);
        return true;
    }

    private static double? Number(JsonNode? node) => node is JsonValue v && v.TryGetValue<double>(out var d) ? d : null;
}

/// <summary>
/// What the summary holds for a target: its middle value and the spread over seeds; all null for a
/// moment never reached. A key the summary keeps only as the median over the seeds has no spread
/// (<paramref name="MedianOnly"/>), and its p10 and p90 are that median.
/// </summary>
internal readonly record struct Measured(double? P10, double? P50, double? P90, bool MedianOnly = false)
{
    public static Measured Never => default;
}
