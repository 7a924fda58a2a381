/*
 * Checks what the key-value store does with save files that are damaged, missing or numbered near
 * the limit. Each test writes progress.dat, the main file, and sometimes progress.bak, its backup,
 * straight into a temporary folder, then opens a store on that folder and looks at the values, the
 * log and the files left behind. Opening the store is what reads and sorts out the files; a flush
 * writes the next generation. Reopening afterwards shows what really reached the disk. A new
 * temporary folder per test keeps the numbered names of files set aside from carrying over.
 */
using System.Text;
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

public sealed class DamagedFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, bool> Damages()
    {
        var data = new TheoryData<string, bool>();
        // Seven damages, each with and without a backup, make fourteen cases.
        foreach (var damage in new[] { "empty", "truncated", "payload byte flipped", "generation digit flipped", "bad header", "future format", "missing" })
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }

        return data;
    }

    [Theory]
    [InlineData(999_999_999_999_999_999L)] // the highest the reader takes: the next save would write one it refuses
    [InlineData(1_000_000_000_000_001L)]
    public void A_generation_near_the_end_of_the_numbering_starts_again_from_one(long generation)
    {
        // The backup is one generation older and holds 6, so reading 7 below shows that the higher
        // generation was chosen.
        File.WriteAllBytes(_folder.File("progress.bak"), Snapshots.Counter(generation - 1, counter: 6));
        File.WriteAllBytes(_folder.File("progress.dat"), Snapshots.Counter(generation, counter: 7));
        var log = new EngineLog(capture: true);
        using (var store = new FileKeyValueStore(_folder.Path, log: log))
        {
            Assert.Equal((7, "snapshot 7"), Snapshots.Read(store));
            var warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains($"is at generation {generation}, near the end of the numbering", warning.Message, StringComparison.Ordinal);

            // Only the counter changes; the name stays \"snapshot 7\", which is why the reopened
            // store reads the pair (8, \"snapshot 7\").
            store.SetInt("counter", 8);
            store.Flush();
            Assert.Null(store.SaveProblem);
        }

        // The older, higher numbers are gone, so the new snapshot is the one that loads, and saving goes on from it.
        Assert.Equal(["progress.dat"], _folder.FileNames());
        // A log of its own, to show that the restart at generation 1 leaves nothing to warn about.
        var quiet = new EngineLog(capture: true);
        using (var reopened = new FileKeyValueStore(_folder.Path, log: quiet))
        {
            Assert.Equal((8, "snapshot 7"), Snapshots.Read(reopened));
            Assert.Equal(1, reopened.Generation);
            reopened.SetInt("counter", 9);
            reopened.Flush();
            Assert.Equal(2, reopened.Generation);
        }

        Assert.Empty(quiet.Entries);
        // The second save has a main file to rotate out again, so the backup is back.
        Assert.Equal(["progress.bak", "progress.dat"], _folder.FileNames());
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_falls_back_to_the_backup_or_to_defaults_and_is_kept_aside(string damage, bool withBackup)
    {
        if (withBackup)
        {
            File.WriteAllBytes(_folder.File("progress.bak"), Snapshots.Counter(generation: 1, counter: 1));
        }

        // Null means that no main file is written; an empty array still writes one, of zero bytes.
        var damaged = Damage(Snapshots.Counter(generation: 2, counter: 2), damage);
        if (damaged is not null)
        {
            File.WriteAllBytes(_folder.File("progress.dat"), damaged);
        }

        var log = new EngineLog(capture: true);
        using (var store = new FileKeyValueStore(_folder.Path, log: log))
        {
            Assert.Equal(withBackup ? (1, "snapshot 1") : (-1, "<none>"), Snapshots.Read(store));

            // Two saves, so a damaged file left as main would have been rotated out and deleted.
            store.SetInt("counter", 10);
            store.Flush();
            store.SetInt("counter", 11);
            store.Flush();
        }

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        if (damaged is null)
        {
            // With no main file there is nothing to set aside. A lone backup earns one warning,
            // while an empty folder is an ordinary first start and earns none.
            Assert.Equal(withBackup ? 1 : 0, warnings.Count);
        }
        else
        {
            // A file in a newer format is not treated as damaged and gets a suffix of its own.
            var aside = _folder.File(damage == "future format" ? "progress.dat.newer-format-1" : "progress.dat.damaged-1");
            // Compared byte for byte after two saves: the file was moved aside, not repaired or
            // rewritten.
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.Contains(warnings, w => w.Contains(aside, StringComparison.Ordinal));
            Assert.Equal(!withBackup, warnings.Exists(w => w.Contains("starting from defaults", StringComparison.Ordinal)));
        }

        using var reopened = new FileKeyValueStore(_folder.Path);
        Assert.Equal(11, reopened.GetInt("counter"));
    }

    [Fact]
    public void A_second_damaged_file_goes_aside_under_a_new_name()
    {
        File.WriteAllText(_folder.File("progress.dat"), "first");
        // Opening and closing is enough to set a damaged file aside; nothing is saved here.
        using (new FileKeyValueStore(_folder.Path))
        {
        }

        File.WriteAllText(_folder.File("progress.dat"), "second");
        File.WriteAllText(_folder.File("progress.bak"), "third");
        using (new FileKeyValueStore(_folder.Path))
        {
        }

        Assert.Equal("first", File.ReadAllText(_folder.File("progress.dat.damaged-1")));
        Assert.Equal("second", File.ReadAllText(_folder.File("progress.dat.damaged-2")));
        // Numbers are counted per file name, so the backup starts at 1 although the main file has
        // reached 2.
        Assert.Equal("third", File.ReadAllText(_folder.File("progress.bak.damaged-1")));
    }

    [Fact]
    public void No_single_flipped_bit_leaves_a_file_that_reads_as_valid()
    {
        var valid = Snapshots.Counter(generation: 2, counter: 2);
        // Without this check the loop would also pass if the reader refused every file.
        Assert.Equal(StoreFileState.Valid, StoreFileFormat.Read(valid).State);

        for (var i = 0; i < valid.Length; i++)
        {
            foreach (var bit in new byte[] { 0x01, 0x08, 0x40 })
            {
                // A fresh copy for each flip, so that exactly one bit differs from the valid file.
                var copy = (byte[])valid.Clone();
                copy[i] ^= bit;
                Assert.True(StoreFileFormat.Read(copy).State != StoreFileState.Valid, $"byte {i} bit {bit:x2} went unnoticed");
            }
        }
    }

    private static byte[]? Damage(byte[] valid, string damage)
    {
        var copy = (byte[])valid.Clone();
        switch (damage)
        {
            case "empty":
                return [];
            case "truncated":
                return copy[..^7];
            case "payload byte flipped":
                // Near the end of the file, so the header stays as it was and only the contents
                // disagree with the checksum.
                copy[^5] ^= 0x01;
                return copy;
            case "generation digit flipped":
                // "HYDRELLE-STORE 1 2 ..." becomes generation 9, newer than the backup, checksum unchanged.
                var at = "HYDRELLE-STORE 1 ".Length;
                // Guards the offset, 17 characters in: if the header layout changes, this fails
                // instead of flipping some other byte.
                Assert.Equal((byte)'2', copy[at]);
                copy[at] = (byte)'9';
                return copy;
            case "bad header":
                // Swaps everything up to the first line break and keeps the payload, so only the
                // header is wrong.
                return [.. "STORE? 1 2\n"u8, .. copy.AsSpan(Array.IndexOf(copy, (byte)'\n') + 1)];
            case "future format":
                return Encoding.UTF8.GetBytes("HYDRELLE-STORE 2 9 5 c0ffee\nhello");
            case "missing":
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
