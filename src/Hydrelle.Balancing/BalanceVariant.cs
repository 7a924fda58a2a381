using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// A parameter of the balance file scaled over a range: a JSON path such as
/// <c>rivers[*].factories[*].wheels[*].costRate</c> (names, <c>[n]</c> for one item, <c>[*]</c> for
/// all), a first and a last factor and, for a grid, the number of steps (0 for a range that is
/// sampled or searched). Every number the path reaches is multiplied; each variant is read back
/// through the balance reader, so a variant the game would refuse is refused here too, with the
/// reader's message.
/// </summary>
internal sealed record BalanceVariant(string Path, double From, double To, int Steps)
{
    public const string Help = "PATH=FROM:TO:STEPS, for example 'rivers[*].factories[*].wheels[*].costRate=0.9:1.1:3'";

    public const string RangeHelp = "PATH=FROM:TO, for example 'rivers[*].factories[*].wheels[*].costRate=0.9:1.1'";

    public IEnumerable<double> Factors =>
        Steps <= 1 ? [From] : Enumerable.Range(0, Steps).Select(i => From + ((To - From) * i / (Steps - 1)));

    /// <param name="range">True where the steps are left out (a range to sample or search), false where they are needed (a grid).</param>
    /// <param name="json">The balance file the path must reach a number of; none checks only the path's form.</param>
    public static bool TryParse(string text, bool range, out BalanceVariant variant, out string problem, byte[]? json = null)
    {
        variant = null!;
        const string option = "--vary";
        problem = $"{option} '{text}': use {(range ? RangeHelp : Help)}";
        var equals = text.LastIndexOf('=');
        if (equals <= 0)
        {
            return false;
        }

        // The path first: a range on a path to nothing is pointless to mend.
        var path = text[..equals].Trim();
        if (!TrySegments(path, out var segments))
        {
            problem = $"{option} '{text}': '{path}' is not a path like rivers[*].factories[0].cost";
            return false;
        }

        if (json is not null && !Reaches(json, segments))
        {
            problem = $"{option} '{text}': the path reaches no number in the balance file";
            return false;
        }

        problem = RangeProblem(text[(equals + 1)..].Split(':'), range, out var from, out var to, out var steps) is { } wrong
            ? $"{option} '{text}': {wrong}"
            : string.Empty;
        if (problem.Length > 0)
        {
            return false;
        }

        variant = new BalanceVariant(path, from, to, steps);
        return true;
    }

    private static string? RangeProblem(string[] parts, bool range, out double from, out double to, out int steps)
    {
        from = to = 0d;
        steps = 0;
        var shape = range ? "FROM:TO" : "FROM:TO:STEPS";
        if (!range && parts.Length == 2)
        {
            return "a grid needs the number of steps: add :STEPS (FROM:TO:STEPS), or draw over the range with --samples N";
        }

        if (parts.Length != (range ? 2 : 3))
        {
            return range && parts.Length == 3
                ? "a range to draw over or search is FROM:TO, without steps"
                : $"the range must be {shape}";
        }

        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out from)
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out to)
            || !double.IsFinite(from) || !double.IsFinite(to) || from <= 0 || to <= 0)
        {
            return $"the range must be {shape} with factors above 0";
        }

        if (range && from >= to)
        {
            return from > to ? "FROM is above TO: give the smaller factor first" : "FROM and TO are equal: a range needs two different factors";
        }

        return !range && (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out steps) || steps < 1 || steps > 1000)
            ? "STEPS must be a whole number from 1 to 1000"
            : null;
    }

    private static bool Reaches(byte[] json, List<(string Name, string? Index)> segments)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (root is null)
        {
            return true;
        }

        var reached = 0;
        Scale(root, segments, 0, 1d, ref reached);
        return reached > 0;
    }

    /// <summary>The balance with every number on the path multiplied by <paramref name="factor"/>; throws <see cref="BalanceException"/> naming the file.</summary>
    public Balance Apply(string file, byte[] json, double factor) => Scale(file, json, [(this, factor)]).Balance;

    /// <summary>
    /// The balance with each path's numbers multiplied by its factor, read back through the game's
    /// reader, with the JSON it was read from and a fingerprint of it, so that equal variants are
    /// known to be equal; throws <see cref="BalanceException"/> naming the file.
    /// </summary>
    public static ScaledBalance Scale(string file, byte[] json, IReadOnlyList<(BalanceVariant Variant, double Factor)> scaling)
    {
        ArgumentNullException.ThrowIfNull(scaling);
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new BalanceException($"{file}: the file holds no JSON object");
        foreach (var (variant, factor) in scaling)
        {
            TrySegments(variant.Path, out var segments);
            var reached = 0;
            Scale(root, segments, 0, factor, ref reached);
            if (reached == 0)
            {
                throw new BalanceException($"{file}: --vary {variant.Path}: the path reaches no number in the file");
            }
        }

        // Written node by node rather than serialised, which the ahead-of-time compiled runner cannot do.
        var scaled = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(scaled))
        {
            root.WriteTo(writer);
        }

        var bytes = scaled.WrittenSpan.ToArray();
        return new ScaledBalance(BalanceReader.Parse(bytes, file), root, Convert.ToHexString(SHA256.HashData(bytes)));
    }

    private static void Scale(JsonNode node, IReadOnlyList<(string Name, string? Index)> segments, int at, double factor, ref int reached)
    {
        if (node is not JsonObject obj || !obj.TryGetPropertyValue(segments[at].Name, out var child) || child is null)
        {
            return;
        }

        var (name, index) = segments[at];
        var targets = new List<(JsonNode Node, Action<JsonNode> Replace)>();
        if (index is null)
        {
            targets.Add((child, n => obj[name] = n));
        }
        else if (child is JsonArray array)
        {
            for (var i = 0; i < array.Count; i++)
            {
                var item = i;
                if ((index == "*" || index == i.ToString(CultureInfo.InvariantCulture)) && array[i] is { } element)
                {
                    targets.Add((element, n => array[item] = n));
                }
            }
        }

        foreach (var (target, replace) in targets)
        {
            if (at < segments.Count - 1)
            {
                Scale(target, segments, at + 1, factor, ref reached);
            }
            else if (target is JsonValue value && value.GetValueKind() == JsonValueKind.Number)
            {
                // Nine significant digits keep every factor whole and leave out the noise of binary fractions (119119.68000000001).
                var scaled = double.Parse((Number(value) * factor).ToString("G9", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

                // A whole number stays a whole number where the result is one, so levels and counts can be scaled too.
                var whole = Math.Abs(scaled - Math.Round(scaled)) < 1e-9 && Math.Abs(scaled) < 1e15;
                replace(whole ? JsonValue.Create((long)Math.Round(scaled)) : JsonValue.Create(scaled));
                reached++;
            }
        }
    }

    /// <summary>A number of the file, whether it was read from the file or written by a scaling as a whole or a fractional number.</summary>
    public static double Number(JsonValue value) =>
        value.TryGetValue<double>(out var d) ? d : value.TryGetValue<long>(out var l) ? l : double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static bool TrySegments(string path, out List<(string Name, string? Index)> segments)
    {
        segments = [];
        foreach (var part in path.Split('.'))
        {
            var name = part;
            string? index = null;
            var open = part.IndexOf('[', StringComparison.Ordinal);
            if (open >= 0)
            {
                if (!part.EndsWith(']'))
                {
                    return false;
                }

                name = part[..open];
                index = part[(open + 1)..^1];
                if (index != "*" && !int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                {
                    return false;
                }
            }

            if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit))
            {
                return false;
            }

            segments.Add((name, index));
        }

        return segments.Count > 0;
    }
}

/// <summary>A balance read back from scaled JSON: the records, the JSON itself, and its fingerprint (equal JSON, equal fingerprint).</summary>
internal sealed record ScaledBalance(Balance Balance, JsonNode Json, string Fingerprint);
