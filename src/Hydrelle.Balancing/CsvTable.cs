using nietras.SeparatedValues;

namespace Orvella.Hydrelle.Balancing;

/// <summary>The runner's CSV files, written and read by one library with one dialect: commas, quotes where a field needs them.</summary>
internal static class CsvTable
{
    public static string Write(IReadOnlyList<string> header, IEnumerable<IEnumerable<string>> rows)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(rows);
        using var writer = Sep.New(',').Writer(o => o with { Escape = true }).ToText();
        if (!rows.Any())
        {
            // Without a row the library writes no header either; a file of no runs still says what its columns are.
            return string.Join(',', header) + "\n";
        }

        foreach (var fields in rows)
        {
            using var row = writer.NewRow();
            var i = 0;
            foreach (var field in fields)
            {
                row[header[i++]].Set(field);
            }
        }

        return writer.ToString();
    }

    /// <summary>Every record of the text, the header first; false with the problem for text that is not CSV.</summary>
    public static bool TryRead(string text, out List<string[]> records, out string problem)
    {
        records = [];
        problem = string.Empty;
        try
        {
            using var reader = Sep.New(',').Reader(o => o with { Unescape = true, DisableColCountCheck = true }).FromText(text);
            records.Add([.. reader.Header.ColNames]);
            foreach (var row in reader)
            {
                var fields = new string[row.ColCount];
                for (var i = 0; i < fields.Length; i++)
                {
                    fields[i] = row[i].ToString();
                }

                records.Add(fields);
            }

            return true;
        }
        catch (InvalidDataException e)
        {
            problem = "is not valid CSV: " + e.Message;
            return false;
        }
    }
}
