using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// One shard's CSV as merge reads it. A file that was cut (a copy that stopped, a disk that filled
/// on another machine) is refused with its name rather than merged into a sweep with rows missing
/// or a last number chopped short.
/// </summary>
internal sealed partial record ShardFile(string File, IReadOnlyList<string> Header, IReadOnlyList<SweepRow> Rows)
{
    public string HeaderLine => string.Join(',', Header);

    public static bool TryRead(string file, out ShardFile shard, out string problem)
    {
        shard = null!;
        string text;
        try
        {
            text = System.IO.File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{file}: cannot be read: {e.Message}";
            return false;
        }

        problem = $"{file}: not a sweep's CSV (it should start with the header run,runs,...).";
        if (!text.StartsWith("run,runs,", StringComparison.Ordinal))
        {
            return false;
        }

        if (!text.EndsWith('\n'))
        {
            problem = $"{file}: its last line is cut (the file does not end with a line break); copy or play that shard again.";
            return false;
        }

        if (!CsvTable.TryRead(text, out var records, out var csvProblem))
        {
            problem = $"{file}: {csvProblem}.";
            return false;
        }

        var header = records[0];
        var rows = new List<SweepRow>();
        for (var i = 1; i < records.Count; i++)
        {
            if (!SweepRow.TryParse(header, records[i], out var row, out var rowProblem))
            {
                problem = $"{file}: row {i} {rowProblem}.";
                return false;
            }

            rows.Add(row);
        }

        if (Shortfall(file, rows) is { } shortfall)
        {
            problem = $"{file}: {shortfall}; it was cut, so copy or play that shard again.";
            return false;
        }

        shard = new ShardFile(file, header, rows);
        return true;
    }

    /// <summary>
    /// How far the rows fall short of their slice: the slice its name gives (sweep-shard-I-of-N),
    /// or, under another name, the one its first two rows follow. Null when the rows fill it.
    /// </summary>
    private static string? Shortfall(string file, List<SweepRow> rows)
    {
        if (rows.Count == 0)
        {
            return null;
        }

        var runs = rows[0].Runs;
        if (!NamedSlice(file, runs, out var index, out var count) || rows.Any(r => r.Run % count != index))
        {
            if (rows.Count < 2 || rows[1].Run <= rows[0].Run)
            {
                return null;
            }

            count = rows[1].Run - rows[0].Run;
            index = rows[0].Run;
            if (index >= count || rows.Any(r => r.Run % count != index))
            {
                return null;
            }
        }

        var expected = index >= runs ? 0 : ((runs - 1 - index) / count) + 1;
        return rows.Count < expected
            ? $"it holds {Texts.Count(rows.Count, "row")} where slice {index} of {count} of a sweep of {runs} runs holds {expected}"
            : null;
    }

    private static bool NamedSlice(string file, int runs, out int index, out int count)
    {
        var name = Path.GetFileName(file);
        if (name == Shard.Whole.FileName)
        {
            (index, count) = (0, 1);
            return true;
        }

        var match = ShardName().Match(name);
        index = 0;
        count = 1;
        return match.Success
            && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out index)
            && int.TryParse(match.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out count)
            && count >= 1 && index < count && runs >= 0;
    }

    [GeneratedRegex(@"^sweep-shard-(\d+)-of-(\d+)\.csv$", RegexOptions.CultureInvariant)]
    private static partial Regex ShardName();
}
