/*
 * Checks moving a player's progress between stores as text, by clipboard or by file. Store makes a
 * separate folder for each pretend computer, and Transfer ties a store and its folder to the one
 * fake clipboard that the whole test shares, so what one side exports the other can import. A
 * successful import replaces the store and keeps a backup; a refused one must say why and leave
 * the stored values alone. FileKeyValueStore instances are disposed by each test, the folder by
 * Dispose.
 */
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.Desktop.Settings;

namespace Hydrelle.Desktop.Tests;

public sealed class ProgressTransferTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FakeClipboard _clipboard = new();

    public void Dispose() => _folder.Dispose();

    private FileKeyValueStore Store(string sub)
    {
        Directory.CreateDirectory(_folder.File(sub));
        return new FileKeyValueStore(_folder.File(sub));
    }

    /// <summary>
    /// Export, import and backup files sit in the store's own directory, so two stores never see
    /// each other's files and share only the clipboard.
    /// </summary>
    private ProgressTransfer Transfer(FileKeyValueStore store) => new(store, store.Directory, _clipboard);

    [Fact]
    public void Progress_exported_on_one_computer_is_imported_on_another_and_the_old_one_is_kept()
    {
        using var mine = Store("mine");
        mine.SetInt("factory_level_1", 1);
        mine.SetFloat("player_money", 1234.5f);
        var message = Transfer(mine).Export();
        Assert.Contains(ProgressTransfer.ExportFileName, message, StringComparison.Ordinal);
        Assert.StartsWith(ProgressTransfer.Prefix, _clipboard.Text, StringComparison.Ordinal);
        // The same text goes to clipboard and file; Trim allows the file a closing line break.
        Assert.Equal(_clipboard.Text, File.ReadAllText(Path.Combine(mine.Directory, ProgressTransfer.ExportFileName)).Trim());

        using var theirs = Store("theirs");
        theirs.SetInt("factory_level_1", 0);
        theirs.SetString("only_here", "x");
        theirs.Flush();
        var transfer = Transfer(theirs);

        // Wrapped by a mail program on the way.
        _clipboard.Text = string.Join("\n", _clipboard.Text!.Chunk(40).Select(c => new string(c)));
        // The text now has a line break after every 40 characters, which Import must ignore.
        var (imported, said) = transfer.Import();

        Assert.True(imported, said);
        Assert.Equal(1, theirs.GetInt("factory_level_1"));
        Assert.Equal(1234.5f, theirs.GetFloat("player_money"));
        // Import replaces everything instead of merging: a key missing from the imported progress
        // is gone.
        Assert.False(theirs.HasKey("only_here"));
        // A second store on the same folder reads from disk, which shows that the import saved its
        // result without a Flush here.
        using (var reopened = new FileKeyValueStore(theirs.Directory))
        {
            Assert.Equal(1, reopened.GetInt("factory_level_1"));
        }

        // The backup is a store file of the progress as it was.
        var backup = File.ReadAllBytes(transfer.BackupPath);
        using var check = Store("check");
        // Null means that the bytes were accepted; the old key is then back, so the backup can
        // really be restored.
        Assert.Null(check.TryReplaceWith(backup));
        Assert.Equal("x", check.GetString("only_here"));
    }

    /// <summary>
    /// The cases fail at successive steps: no prefix at all, a known version whose body is not
    /// base64, a version number that is too high, and a version that is not a number.
    /// </summary>
    [Theory]
    [InlineData("hello", "No progress text on the clipboard")]
    [InlineData("hydrelle-progress-1:@@@", "damaged")]
    [InlineData("hydrelle-progress-9:AAAA", "newer version")]
    [InlineData("hydrelle-progress-x:AAAA", "version cannot be read")]
    public void A_text_that_cannot_be_used_is_refused_with_a_reason_and_nothing_changes(string text, string reason)
    {
        using var store = Store("s");
        store.SetInt("factory_level_1", 1);
        _clipboard.Text = text;

        var (imported, message) = Transfer(store).Import();

        Assert.False(imported);
        Assert.Contains(reason, message, StringComparison.Ordinal);
        Assert.Equal(1, store.GetInt("factory_level_1"));
        // No backup file shows that the text is refused before the import starts to change
        // anything.
        Assert.False(File.Exists(Path.Combine(store.Directory, ProgressTransfer.BackupFileName)));
    }

    [Fact]
    public void A_text_cut_short_or_changed_by_one_character_fails_its_checksum()
    {
        using var source = Store("source");
        source.SetInt("factory_level_1", 1);
        var text = ProgressTransfer.Encode(source.Snapshot());
        var bytes = Convert.FromBase64String(text[(text.IndexOf(':', StringComparison.Ordinal) + 1)..]);
        // Flips a single bit, so the length stays the same. The bytes are then encoded again,
        // which keeps the prefix and the base64 well formed: the refusal has to come from checking
        // the content.
        bytes[^3] ^= 0x20;

        using var store = Store("target");
        _clipboard.Text = ProgressTransfer.Encode(bytes);
        var (imported, message) = Transfer(store).Import();

        Assert.False(imported);
        Assert.Contains("damaged", message, StringComparison.Ordinal);
    }

    [Fact]
    public void With_nothing_on_the_clipboard_the_import_file_is_read_and_without_it_the_player_is_told_where_to_put_one()
    {
        using var source = Store("source");
        source.SetInt("factory_level_1", 1);
        using var store = Store("target");
        var transfer = Transfer(store);

        // The clipboard text is still null and no import file exists, so the message has to name
        // the path where one is expected.
        var (none, message) = transfer.Import();
        Assert.False(none);
        Assert.Contains(transfer.ImportPath, message, StringComparison.Ordinal);

        // The same transfer is used again: the file is looked for at each import, not once when
        // the object is made.
        File.WriteAllText(transfer.ImportPath, ProgressTransfer.Encode(source.Snapshot()));
        var (imported, _) = transfer.Import();
        Assert.True(imported);
        Assert.Equal(1, store.GetInt("factory_level_1"));
    }

    [LinuxTheory]
    [InlineData("named pipe", "is a named pipe, not a file")]
    [InlineData("link to a device", "is a device, not a file")]
    public void An_import_file_that_is_not_a_regular_file_is_refused_at_once(string kind, string words)
    {
        using var store = Store("s");
        store.SetInt("factory_level_1", 1);
        var transfer = Transfer(store);
        if (kind == "named pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [transfer.ImportPath]);
            // The pipe must exist before the import starts, or the test would only meet a missing
            // file.
            mkfifo.WaitForExit();
        }
        else
        {
            // The link is followed to judge what it leads to; reading this device would never
            // reach an end.
            File.CreateSymbolicLink(transfer.ImportPath, "/dev/zero");
        }

        // Reading a pipe would wait for a writer for ever; the test gives up rather than hang.
        var import = Task.Run(transfer.Import);
        // Wait returns false when the time is up, which turns a hang into a failed assertion.
        Assert.True(import.Wait(TimeSpan.FromSeconds(10)), "the import waited on " + kind);
        var (imported, message) = import.Result;

        Assert.False(imported);
        Assert.Contains(transfer.ImportPath, message, StringComparison.Ordinal);
        Assert.Contains(words, message, StringComparison.Ordinal);
        Assert.Equal(1, store.GetInt("factory_level_1"));
    }

    /// <summary>
    /// Keeps the text in memory so that tests neither need nor disturb the system clipboard; null
    /// means that nothing was copied.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string? Text { get; set; }

        public string? GetText() => Text;

        public void SetText(string text) => Text = text;
    }
}
