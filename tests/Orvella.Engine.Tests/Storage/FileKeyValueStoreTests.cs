/*
 * Runs FileKeyValueStore against real files in a temporary folder, which xUnit makes anew for each
 * test by constructing the class again. Tests set values, flush, then open a second store on the
 * same folder, so that what they read comes from disk and not from the first store's memory. Three
 * names matter throughout: progress.dat is the main file, progress.bak the save before it, and
 * progress.tmp the file being written. The generation number stored in each decides which one is
 * loaded.
 */
using Orvella.Engine.Storage;

namespace Orvella.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_value_survives_a_save_and_load_exactly()
    {
        int[] ints = [int.MinValue, -1, 0, 1, int.MaxValue];
        // The values cover what a textual or rounding format tends to lose: NaN, signed zero and
        // the smallest subnormals. The literal 16777217f is itself rounded to 16777216, the
        // nearest float.
        float[] floats =
        [
            float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 0f, float.Epsilon, -float.Epsilon,
            float.MaxValue, float.MinValue, 0.1f, 1e-30f, 16777217f,
        ];
        string[] strings = ["", " ", "quote \" backslash \\ slash /", "line\nbreak\ttab\u0001", "héllo ✓ 🌊", new string('x', 100_000)];
        // Keys need the same escaping as values; the last one looks like a piece of JSON and must
        // still be read back as a plain key.
        string[] oddKeys = ["", " ", "a\"b\\c", "ключ", "{\"ints\":1}"];

        using (var store = new FileKeyValueStore(_folder.Path))
        {
            for (var i = 0; i < ints.Length; i++)
            {
                store.SetInt($"i{i}", ints[i]);
            }

            for (var i = 0; i < floats.Length; i++)
            {
                store.SetFloat($"f{i}", floats[i]);
            }

            for (var i = 0; i < strings.Length; i++)
            {
                store.SetString($"s{i}", strings[i]);
            }

            for (var i = 0; i < oddKeys.Length; i++)
            {
                store.SetInt(oddKeys[i], i);
            }

            store.Flush();
        }

        var log = new EngineLog(capture: true);
        using var reopened = new FileKeyValueStore(_folder.Path, log: log);
        // Loading a well-formed file logs nothing at all, so an entry here would mean that the
        // store found something wrong with its own output.
        Assert.Empty(log.Entries);
        // The defaults passed below differ from the stored values, so a lost key fails the
        // comparison and does not pass as its default.
        for (var i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], reopened.GetInt($"i{i}", 42));
        }

        for (var i = 0; i < floats.Length; i++)
        {
            // Bitwise, so that NaN and the sign of zero count.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 42f)));
        }

        for (var i = 0; i < strings.Length; i++)
        {
            Assert.Equal(strings[i], reopened.GetString($"s{i}", "missing"));
        }

        for (var i = 0; i < oddKeys.Length; i++)
        {
            Assert.Equal(i, reopened.GetInt(oddKeys[i], -1));
        }
    }

    [Fact]
    public void Writes_reach_the_disk_only_when_flushed()
    {
        using var store = new FileKeyValueStore(_folder.Path);
        store.SetInt("counter", 1);
        // Neither setting nor erasing touches the folder; only the final state, counter 2, is
        // written by the one flush below.
        store.DeleteAll();
        store.SetInt("counter", 2);

        Assert.Empty(_folder.FileNames());
        // Opened while the first store still has unsaved changes, to show that another reader sees
        // none of them.
        using (var early = new FileKeyValueStore(_folder.Path))
        {
            Assert.False(early.HasKey("counter"));
        }

        store.Flush();

        using var late = new FileKeyValueStore(_folder.Path);
        Assert.Equal(2, late.GetInt("counter"));
    }

    [Fact]
    public void Each_save_keeps_the_one_before_as_backup_and_a_save_without_changes_writes_nothing()
    {
        using var store = new FileKeyValueStore(_folder.Path);
        store.SetInt("counter", 1);
        store.Flush();
        store.SetInt("counter", 2);
        store.Flush();
        var main = File.ReadAllBytes(store.MainPath);

        // Setting the value already held does not count as a change, so this flush keeps
        // generation 2 and leaves the backup at generation 1. A needless save would have pushed
        // generation 2 into the backup.
        store.SetInt("counter", 2);
        store.Flush();

        Assert.Equal(2, store.Generation);
        Assert.Equal(main, File.ReadAllBytes(store.MainPath));
        Assert.Equal(["progress.bak", "progress.dat"], _folder.FileNames());
        var backup = StoreFileFormat.Read(File.ReadAllBytes(store.BackupPath));
        Assert.Equal(StoreFileState.Valid, backup.State);
        Assert.Equal(1, backup.Generation);
        Assert.Equal(1, backup.Values!.GetInt("counter", -1));
    }

    [Fact]
    public void Erasing_everything_removes_the_backup_and_temporary_files_at_the_next_flush()
    {
        using var store = new FileKeyValueStore(_folder.Path);
        store.SetInt("counter", 1);
        store.Flush();
        store.SetInt("counter", 2);
        store.Flush();
        // Laid by hand, since a successful flush leaves no temporary file. It also holds a "name"
        // key this store never set, so finding that key later would show that the old snapshot had
        // come back.
        File.WriteAllBytes(store.TemporaryPath, Snapshots.Counter(generation: 1, counter: 1));

        store.DeleteAll();
        // All three files are still there: erasing is only pending until the flush.
        Assert.Equal(3, _folder.FileNames().Length);
        store.Flush();

        Assert.Equal(["progress.dat"], _folder.FileNames());
        using var reopened = new FileKeyValueStore(_folder.Path);
        Assert.False(reopened.HasKey("counter"));
        Assert.False(reopened.HasKey("name"));
    }

    [Theory]
    [InlineData(2, 1, 0, 2)]
    [InlineData(2, 1, 3, 3)] // a crash after writing the temporary file, before it replaced the main one
    [InlineData(2, 5, 0, 5)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, 0, 4, 4)]
    [InlineData(0, 4, 7, 7)]
    public void The_valid_file_with_the_highest_generation_wins(int mainGeneration, int backupGeneration, int temporaryGeneration, int expected)
    {
        // Generation 0 stands for a file that is absent. The counter is set equal to the
        // generation, so the value loaded tells which file won.
        void Lay(string file, int generation)
        {
            if (generation > 0)
            {
                File.WriteAllBytes(_folder.File(file), Snapshots.Counter(generation, counter: generation));
            }
        }

        Lay("progress.dat", mainGeneration);
        Lay("progress.bak", backupGeneration);
        Lay("progress.tmp", temporaryGeneration);

        using (var store = new FileKeyValueStore(_folder.Path))
        {
            Assert.Equal(expected, store.GetInt("counter"));
            // Nothing was set, so this writes only if the load came from another file. With
            // generations 2, 1 and 3 the temporary file wins and is saved as 4; with 2, 1 and 0
            // the main file stays at 2.
            store.Flush();
        }

        using var again = new FileKeyValueStore(_folder.Path);
        Assert.Equal(expected, again.GetInt("counter"));
        // A load from anything but the main file rewrites it at the next flush.
        Assert.Equal(expected + (expected == mainGeneration ? 0 : 1), again.Generation);
    }

    [Fact]
    public void A_failing_disk_is_logged_and_the_changes_wait_for_the_next_flush()
    {
        var log = new EngineLog(capture: true);
        var files = new CrashingFileOperations(crashAtStep: 2, CrashMode.IoError);
        using var store = new FileKeyValueStore(_folder.Path, log: log, fileOps: files);
        store.SetInt("counter", 1);
        // Armed after the store has opened, so that the failure falls in the flush and not in the
        // constructor.
        files.Arm();

        store.Flush();
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);

        // No value is set in between: the counter reaches the disk only because the failed flush
        // kept it pending.
        store.Flush();
        using var reopened = new FileKeyValueStore(_folder.Path);
        Assert.Equal(1, reopened.GetInt("counter"));
    }

    /// <summary>
    /// An empty name, the parent folder and a name with a separator are refused by the constructor
    /// itself, before a store exists.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("sub/progress")]
    public void The_name_must_be_a_plain_file_name(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => new FileKeyValueStore(_folder.Path, name));
}
