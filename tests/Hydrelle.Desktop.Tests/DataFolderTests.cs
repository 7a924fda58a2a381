/*
 * Runs the built program as a separate process against data folders that are locked, malformed,
 * read-only or full, and judges it by its exit code, its error stream and what is left on disk.
 * Runs that should fail before a window opens get no virtual display; the others get one of their
 * own. Cases about a failing disk use a scratch mount, which is filled or made read-only so that
 * the machine's own disk is not touched. The common rule is that a failure ends in exit code 1
 * with a readable sentence.
 */
using System.Diagnostics;
using Orvella.Engine.Storage;

namespace Hydrelle.Desktop.Tests;

/// <summary>The program and its data folder, from the outside: a second copy, folders it cannot use, a disk that refuses.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own folder,
    /// removed by Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void A_second_copy_on_the_same_folder_says_so_and_touches_nothing_and_the_lock_dies_with_the_first()
    {
        var data = _folder.File("data");
        // StartRunning returns only once the program has said it runs, so the first copy is up
        // before the second starts.
        using (var first = DesktopProgram.StartRunning(["--data-dir", data]))
        {
            // Names and bytes of the whole folder, taken while the first copy runs; the same text
            // afterwards shows that the second copy changed nothing.
            var before = Contents(data);

            var run = DesktopProgram.Run(["--data-dir", data], underXvfb: false);

            Assert.True(run.Exit == 1 && run.Error.Trim() == $"Hydrelle is already running with the data folder {data}.", run.ToString());
            Assert.Equal(before, Contents(data));

            // SIGKILL: no quit moment, nothing released by the game itself.
            first.Process.Kill();
            first.Process.WaitForExit();
        }

        // The kernel lets go of a killed process's locks a moment after it is reaped.
        FolderLock? after = null;
        // Up to 100 tries with 100 ms between them, so about ten seconds before the lock counts as
        // stuck. The loop stops at the first lock it gets.
        for (var attempt = 0; attempt < 100 && after is null; attempt++)
        {
            after = FolderLock.TryAcquire(data);
            if (after is null)
            {
                Thread.Sleep(100);
            }
        }

        using (after)
        {
            // The pattern also fails on null, which is what remains when every try was refused.
            Assert.True(after is { Held: true }, "the lock outlived the killed game");
        }
    }

    /// <summary>
    /// The first text selects the case in the test's switch, the second is what the error line must
    /// contain. An unknown first text would fall to the default case, the folder as the save.
    /// </summary>
    public static TheoryData<string, string> Obstacles() => new()
    {
        { "the folder is a file", "is a file, not a folder" },
        { "the folder is under a file", "is a file, not a folder" },
        { "a named pipe as the save", "is a named pipe, not a save file" },
        { "a folder as the save", "is a folder, not a save file" },
    };

    [LinuxTheory]
    [MemberData(nameof(Obstacles))]
    public void A_data_folder_the_game_cannot_start_from_is_one_line_and_exit_1(string obstacle, string words)
    {
        var data = _folder.File("data");
        // The path the message must name, which is not always the one passed to the program: for a
        // folder under a file it is the file, and for a bad save it is progress.dat inside the
        // folder.
        var named = data;
        switch (obstacle)
        {
            case "the folder is a file":
                File.WriteAllText(data, "x");
                break;
            case "the folder is under a file":
                File.WriteAllText(data, "x");
                named = data;
                data = Path.Combine(data, "hydrelle");
                break;
            case "a named pipe as the save":
                Directory.CreateDirectory(data);
                named = Path.Combine(data, "progress.dat");
                // .NET has no call of its own for making a named pipe at a path, so the mkfifo
                // command does it. It must have finished before the game starts, or the game would
                // find no save at all.
                using (var mkfifo = Process.Start("mkfifo", [named]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                named = Path.Combine(data, "progress.dat");
                Directory.CreateDirectory(named);
                break;
        }

        // No display: every one of these is found before the window would open.
        var run = DesktopProgram.Run(["--data-dir", data], underXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = null });

        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The list pattern accepts exactly one non-empty line, so a stack trace or a second
        // message fails the test.
        Assert.True(
            run.Exit == 1 && lines is [var line] && line.Contains(named, StringComparison.Ordinal) && line.Contains(words, StringComparison.Ordinal),
            run.ToString());
    }

    [XvfbFact]
    public void On_a_read_only_folder_the_window_says_progress_cannot_be_saved_and_the_quit_fails()
    {
        // Where no scratch disk can be mounted the test returns early and passes without checking
        // anything.
        if (!ScratchMount.Available)
        {
            return;
        }

        using var disk = new ScratchMount(64);
        disk.MakeReadOnly();
        var shot = _folder.File("shot.png");

        var run = DesktopProgram.Run(["--data-dir", disk.Path, "--screenshot", shot, "--frames", "20", "--size", "960x540"], underXvfb: true);

        Assert.True(
            run.Exit == 1 && run.Error.Contains($"Quit without saving the last progress: {disk.Path} is on a read-only disk", StringComparison.Ordinal),
            run.ToString());
        // The banner's red, low in the picture, where the world is green and sand.
        var png = PngImage.Read(shot);
        // In a picture of 960 by 540 this looks below row 432 and asks for more than 19,200 red
        // pixels, the area of a band 20 pixels high across the full width.
        Assert.True(png.RedPixelsBelow(png.Height * 4 / 5) > png.Width * 20, "the banner is not on screen\n" + run);
    }

    [XvfbFact]
    public void On_a_full_disk_the_quit_that_cannot_save_says_why_and_exits_1_leaving_no_temporary_file()
    {
        if (!ScratchMount.Available)
        {
            return;
        }

        using var disk = new ScratchMount(256);
        // The disk is full before the program starts, so even its first save finds no room.
        disk.Fill();

        var run = DesktopProgram.Run(["--data-dir", disk.Path, "--frames", "5"], underXvfb: true);

        Assert.True(
            run.Exit == 1 && run.Error.Contains($"Quit without saving the last progress: the disk holding {disk.Path} is full", StringComparison.Ordinal),
            run.ToString());
        Assert.False(File.Exists(disk.File("progress.tmp")), run.ToString());
        // .NET begins each stack trace line with this text, so its absence means the user saw
        // sentences, not a trace.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_disk_that_fills_during_play_ends_every_closing_step_in_one_line_and_the_quit_in_exit_1()
    {
        if (!ScratchMount.Available)
        {
            return;
        }

        using var disk = new ScratchMount(2048);
        using var game = DesktopProgram.StartRunning(["--data-dir", disk.Path, "--bot", "--bot-speed", "1000"]);
        // Lets the game play and write its files while there is still room; the disk must fill
        // during play, not before it.
        Thread.Sleep(2000);
        disk.Fill();

        // The auto-player goes on buying, so its log and the analytics log both meet the full disk;
        // the analytics log stops growing once they have.
        var analytics = disk.File("analytics.jsonl");
        var size = -1L;
        // Ends when two readings a second apart agree, or after 30 rounds. With lengths 900, 1400,
        // 1400 it sleeps twice and stops at the third reading. Starting from -1 makes an existing
        // file be read at least twice, and a missing file keeps the loop waiting. A new FileInfo
        // is needed each time because it caches the length.
        for (var i = 0; i < 30 && new FileInfo(analytics) is var f && (!f.Exists || f.Length != size); i++)
        {
            size = f.Exists ? f.Length : -1;
            Thread.Sleep(1000);
        }

        // Process.Kill would send SIGKILL, which leaves the game no chance to run its closing
        // steps; SIGTERM asks it to quit.
        using (var kill = Process.Start("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop after SIGTERM\n" + game.Describe());
        // The stream is complete only once the program has ended, so it is read after the wait.
        var error = game.Error.Result;
        Assert.True(game.Process.ExitCode == 1, game.Describe());
        Assert.Contains("Quit without saving the last progress: the disk holding", error, StringComparison.Ordinal);
        Assert.True(error.Contains("Analytics events can no longer be written", StringComparison.Ordinal), game.Describe());
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
    }

    /// <summary>Every entry with its bytes, but the lock file's name only: it cannot be opened while held.</summary>
    private static string Contents(string folder) =>
        string.Join('\n', Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)
            .Select(p => Path.GetFileName(p) == FolderLock.FileName ? FolderLock.FileName : $"{Path.GetFileName(p)} {Convert.ToHexString(File.ReadAllBytes(p))}"));
}
