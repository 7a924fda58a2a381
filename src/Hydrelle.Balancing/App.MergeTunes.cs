/*
 * Joins the lists written by the shards of one tune and keeps the result files of the shard that
 * scored best. MergeTunes reads and checks the lists one after another, gathers their rows, makes
 * sure they can be compared, and picks the best row. It then copies that shard's folder into the
 * output folder and writes the joined list over the copied one. Run calls it for the merge
 * command, and it relies on the layout Tune leaves behind. Nothing is written before the checks
 * have passed.
 */
using System.Globalization;
using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

/// <summary>The <c>merge</c> of a tune's shards: the best search's files are kept, the lists of every balance tried joined.</summary>
internal sealed partial class App
{
    private int MergeTunes(string[] files, string outDir)
    {
        var rows = new List<(string File, string Shard, int Balance, string Parameter, string Factor, double Score)>();
        var shards = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files.Select(Path.GetFullPath))
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Bad($"{file}: cannot be read: {e.Message}");
            }

            // A list cut short can still parse, for example when a score of 12.75 ends as 12, so
            // the closing line break is taken as the sign that the last row is whole.
            if (!text.EndsWith('\n'))
            {
                return Bad($"{file}: its last line is cut (the file does not end with a line break); copy or run that shard again.");
            }

            if (!CsvTable.TryRead(text, out var records, out var problem) || !records[0].SequenceEqual(TuneShards.Header) || records.Count < 2)
            {
                return Bad($"{file}: not a tune shard's list (it should start with the header {string.Join(',', TuneShards.Header)} and hold a balance).");
            }

            foreach (var r in records.Skip(1))
            {
                if (r.Length != TuneShards.Header.Count
                    || !int.TryParse(r[1], NumberStyles.None, CultureInfo.InvariantCulture, out var balance)
                    || !double.TryParse(r[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var score))
                {
                    return Bad($"{file}: a row is not shard,balance,parameter,factor,score.");
                }

                rows.Add((file, r[0], balance, r[2], r[3], score));
            }

            if (!shards.Add(records[1][0]))
            {
                return Bad($"{file}: shard {records[1][0]} is given twice.");
            }
        }

        // Scores are comparable only within one tune, so all rows must share the same parameter
        // text and the same N in their I/N shard name.
        if (rows.Select(r => r.Parameter).Distinct(StringComparer.Ordinal).Count() > 1 || rows.Select(r => r.Shard.Split('/')[1]).Distinct(StringComparer.Ordinal).Count() > 1)
        {
            return Bad("merge: the files come from different tunes (other numbers searched, or another count of shards).");
        }

        // The lowest score wins; a tie goes to the lower shard index, then to the lower balance
        // number. The index is compared as a number, so shard 2/12 comes before 10/12, which would
        // sort the other way as text.
        var best = rows.OrderBy(r => r.Score).ThenBy(r => int.Parse(r.Shard.Split('/')[0], CultureInfo.InvariantCulture)).ThenBy(r => r.Balance).First();
        var parts = best.Shard.Split('/');
        // Tune writes a shard's list beside that shard's folder, so the folder is looked for next
        // to the list that held the best row.
        var source = Path.Combine(Path.GetDirectoryName(best.File)!, TuneShards.Folder(new Shard(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture))));
        if (!File.Exists(Path.Combine(source, BestBalance)))
        {
            return Bad($"merge: the best balance is shard {best.Shard}'s, but {Path.Combine(source, BestBalance)} is missing; copy that shard's folder beside its list.");
        }

        if (OutputFolder.Unwritable(outDir) is { } unwritable)
        {
            return Failed(unwritable);
        }

        try
        {
            Directory.CreateDirectory(outDir);
            foreach (var file in Directory.GetFiles(source))
            {
                AtomicFile.WriteBytes(Path.Combine(outDir, Path.GetFileName(file)), File.ReadAllBytes(file));
            }

            // This must follow the copy: the shard's folder has a list of the same name, which
            // would otherwise replace the joined one.
            AtomicFile.WriteText(Path.Combine(outDir, SearchFile), CsvTable.Write(TuneShards.Header, rows.Select(r => (IEnumerable<string>)[r.Shard, Texts.Int(r.Balance), r.Parameter, r.Factor, Texts.Number(r.Score)])));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e.Message);
        }

        console.MarkupLineInterpolated(CultureInfo.InvariantCulture, $"Best of {Texts.Count(rows.Count, "balance")} from {Texts.Count(shards.Count, "shard")}: shard {best.Shard}, balance {best.Balance}, factors {best.Factor}, score [bold]{ScoreReport.Short(best.Score)}[/]. Written to [blue]{Path.Combine(outDir, BestBalance)}[/].");
        return ExitOk;
    }
}
