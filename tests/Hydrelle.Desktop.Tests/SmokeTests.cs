/*
 * Starts the game as a separate process and judges it by its exit code, its output and the files
 * it leaves behind. Short runs go through DesktopProgram.Run, which hands back the finished
 * result, while tests that disturb a game in play use StartRunning and then wait for the process
 * to end. Exit code 0 stands for a good run, 1 for a failure at start-up or during the run, and 2
 * for a bad argument. Every test has a temporary folder of its own, so no saved progress passes
 * from one to another.
 */
using System.Diagnostics;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Rendering;

namespace Hydrelle.Desktop.Tests;

/// <summary>The built program in a real window on a virtual display, from the outside, as a player or a script would run it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void A_screenshot_run_draws_a_real_picture_saves_progress_and_exits_0()
    {
        var shot = _folder.File("shot.png");
        var data = _folder.File("data");

        var run = DesktopProgram.Run(["--data-dir", data, "--screenshot", shot, "--frames", "45"], underXvfb: true);

        Assert.True(run.Exit == 0, run.ToString());
        var png = PngImage.Read(shot);
        // No --size is passed, so this pins the default picture size, which equals the virtual
        // screen's 1280x720.
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // A flat fill, or a clear colour with a stray label, has a handful of colours; a lit,
        // anti-aliased scene has thousands.
        Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(data, "progress.dat")), "quitting flushes the store\n" + run);
    }

    [XvfbFact]
    public void A_record_page_opened_from_the_command_line_shows_the_loaded_save_from_its_first_frame()
    {
        var data = _folder.File("data");
        Directory.CreateDirectory(data);
        // The save is written and the store disposed before the game starts, so the game finds a
        // complete file that no one else holds open.
        using (var store = new Orvella.Engine.Storage.FileKeyValueStore(data))
        {
            store.SetInt("stats_sessions", 3);
            store.SetInt("stats_purchases", 941);
            store.SetInt("factory_level_1100", 1);
            store.SetInt("goal_done_1", 1);
            store.Flush();
        }

        foreach (var page in new[] { "statistics", "achievements" })
        {
            var shot = _folder.File(page + ".png");
            // Two frames leave no time for a page to fill in late: the loaded figures have to be
            // there almost at once.
            var run = DesktopProgram.Run(["--data-dir", data, "--menu", page, "--screenshot", shot, "--frames", "2"], underXvfb: true);

            Assert.True(run.Exit == 0, run.ToString());
            // Every other line of a page lies on a pale band; an empty page has none.
            Assert.True(PngImage.Read(shot).CountColour(236, 240, 245) > 2000, $"the {page} page shows no line\n{run}");
        }
    }

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_fails_the_run()
    {
        // A folder cannot be made under a plain file, whoever runs the test.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        var run = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--screenshot", Path.Combine(blocker, "shot.png"), "--frames", "3"], underXvfb: true);

        // The exit code alone would not tell this failure from others that also give 1, so the
        // message is checked with it.
        Assert.True(run.Exit == 1 && run.Error.Contains("screenshot could not be written", StringComparison.Ordinal), run.ToString());
    }

    [XvfbFact]
    public void A_benchmark_run_reports_its_figures()
    {
        var run = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--bench-frames", "40", "--size", "640x360"], underXvfb: true);

        Assert.True(run.Exit == 0, run.ToString());
        // Only the labels are looked for, since the figures themselves depend on the machine.
        foreach (var figure in new[] { "frame time p50:", "frame time p95:", "frame time p99:", "frames per second:", "peak working set:", "garbage collections:" })
        {
            Assert.Contains(figure, run.Out, StringComparison.Ordinal);
        }
    }

    [XvfbFact]
    public void A_benchmark_run_records_the_instances_of_its_last_frame()
    {
        var record = _folder.File("frame.bin");

        var run = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--bench-frames", "20", "--size", "640x360", "--bench-instances", record], underXvfb: true);

        Assert.True(run.Exit == 0, run.ToString());
        // The count printed by the run is captured here and compared with the count in the record
        // file, so the two outputs check each other.
        var reported = System.Text.RegularExpressions.Regex.Match(run.Out, @"last frame: (\d+) lit instances");
        Assert.True(reported.Success, run.ToString());
        var recorded = InstanceRecord.Read(record, PrimitiveMeshes.MeshCount);
        Assert.Equal(int.Parse(reported.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), recorded.InstanceCount);
        // Without this, a run that drew nothing would pass with 0 on both sides.
        Assert.True(recorded.InstanceCount > 0);
    }

    [XvfbFact]
    public void Sigterm_delivers_quit_saves_and_exits_0()
    {
        var data = _folder.File("data");
        using var game = DesktopProgram.StartRunning(["--data-dir", data]);
        // Waiting for the kill command only makes sure that the signal was sent; the game's own
        // end is awaited below.
        using (var kill = Process.Start("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // The wait has to come first, because ExitCode throws while the process is still running.
        // The time limit turns a hung game into a failed test.
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop after SIGTERM\n" + game.Describe());
        Assert.True(game.Process.ExitCode == 0, game.Describe());
        Assert.True(File.Exists(Path.Combine(data, "progress.dat")), "quitting flushes the store\n" + game.Describe());
    }

    [LinuxTheory]
    [InlineData(null, null)] // nothing named
    [InlineData(":987", null)] // an X server that is not there: the window library would crash on it
    [InlineData(null, "wayland-0")] // Wayland without its X server, which the window library needs
    public void Without_a_reachable_display_it_says_so_in_one_line_and_exits_1(string? display, string? wayland)
    {
        // Both variables are set for each case, so a display of the machine running the tests
        // cannot leak in.
        var run = DesktopProgram.Run(
            ["--data-dir", _folder.File("data")],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        // The whole trimmed error output must equal the message, so a single extra line, such as a
        // stack trace, fails the test.
        Assert.True(run.Exit == 1 && run.Error.Trim() == DisplayCheck.NoDisplayMessage, run.ToString());
    }

    [XvfbFact]
    public void A_window_the_library_cannot_open_is_one_line_and_exit_1_not_a_crash()
    {
        // A display without its OpenGL extension: the X server answers, the window cannot be made.
        var run = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--frames", "3"], underXvfb: true, xvfbServer: VirtualDisplay.Screen + " -extension GLX");

        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The list pattern matches exactly one line and binds it for the check that follows; zero
        // or two lines fail.
        Assert.True(run.Exit == 1 && lines is [var line] && line.StartsWith(WindowLibraryLog.OpenFailed, StringComparison.Ordinal), run.ToString());
    }

    [XvfbFact]
    public void Losing_the_display_during_play_saves_and_exits_1()
    {
        var data = _folder.File("data");
        using var game = DesktopProgram.StartRunning(["--data-dir", data]);

        // SIGKILL: the server goes at once, as when a session dies, with no goodbye to its clients.
        game.Display.Server.Kill();

        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop without its display\n" + game.Describe());
        // Error.Result blocks until the error output has been read, so it is asked for only after
        // the process has ended. Other lines may stand beside the message here, unlike in the test
        // of the destroyed window.
        Assert.True(
            game.Process.ExitCode == 1 && game.Error.Result.Contains("The connection to the display was lost; saving and quitting.", StringComparison.Ordinal),
            game.Describe());
        Assert.True(File.Exists(Path.Combine(data, "progress.dat")), "the game quit without saving\n" + game.Describe());
    }

    [XvfbFact]
    public void A_window_destroyed_from_outside_saves_first_then_says_so_in_one_line_and_exits_1()
    {
        var data = _folder.File("data");
        using var game = DesktopProgram.StartRunning(["--data-dir", data]);

        // At least one window must have been destroyed, or the rest of the test would be waiting
        // for a game that nothing has disturbed.
        Assert.True(OutsideWindowClient.DestroyWindows(game.Display.Name, DesktopWindow.Title) > 0, "the game's window was not found\n" + game.Describe());

        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop without its window\n" + game.Describe());
        var errors = game.Error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The text stops at "Bad" because X error names such as BadWindow and BadDrawable share
        // that start, so the test does not depend on which error arrives first.
        Assert.True(
            game.Process.ExitCode == 1 && errors is [var line] && line.Contains("The window was closed from outside (X error Bad", StringComparison.Ordinal)
                && line.EndsWith("the progress is saved.", StringComparison.Ordinal),
            game.Describe());
        Assert.True(File.Exists(Path.Combine(data, "progress.dat")), "the game quit without saving\n" + game.Describe());
    }

    [Fact]
    public void A_broken_balance_file_stops_start_up_with_one_line_naming_the_file()
    {
        var balance = _folder.File("balance.json");
        // Valid JSON of the wrong shape, a number where the rivers belong, so the check of the
        // content has to refuse it and not the JSON parser.
        File.WriteAllText(balance, "{\"rivers\": 5}");

        var run = DesktopProgram.Run(["--balance", balance, "--data-dir", _folder.File("data")], underXvfb: false);

        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A missing display also exits with 1, so the line must start with the balance path to
        // prove that the file was the reason.
        Assert.True(run.Exit == 1 && lines is [var line] && line.StartsWith(balance, StringComparison.Ordinal), run.ToString());
        Assert.False(Directory.Exists(_folder.File("data")), "nothing is written before the balance is known to be good");
    }

    [Fact]
    public void A_bad_argument_exits_2_before_anything_opens()
    {
        var run = DesktopProgram.Run(["--size", "wide"], underXvfb: false);

        // Code 2 sets a bad command line apart from the failures that exit with 1, and the message
        // must name the option.
        Assert.True(run.Exit == 2 && run.Error.Contains("--size", StringComparison.Ordinal), run.ToString());
    }
}
