using System.Diagnostics;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Rendering;

namespace Hydrelle.Desktop.Tests;

/// <summary>The built program in a real window under Xvfb, from the outside, as a player or a script would run it.</summary>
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

        var (exit, output, error) = DesktopProgram.Run(["--data-dir", data, "--screenshot", shot, "--frames", "45"], underXvfb: true);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // A flat fill, or a clear colour with a stray label, has a handful of colours; a lit,
        // anti-aliased scene has thousands.
        Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(data, "progress.dat")), "quitting flushes the store");
    }

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_fails_the_run()
    {
        // A folder cannot be made under a plain file, whoever runs the test.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        var (exit, _, error) = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--screenshot", Path.Combine(blocker, "shot.png"), "--frames", "3"], underXvfb: true);

        Assert.Equal(1, exit);
        Assert.Contains("screenshot could not be written", error, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_benchmark_run_reports_its_figures()
    {
        var (exit, output, error) = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--bench-frames", "40", "--size", "640x360"], underXvfb: true);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
        foreach (var figure in new[] { "frame time p50:", "frame time p95:", "frame time p99:", "frames per second:", "peak working set:", "garbage collections:" })
        {
            Assert.Contains(figure, output, StringComparison.Ordinal);
        }
    }

    [XvfbFact]
    public void A_benchmark_run_records_the_instances_of_its_last_frame()
    {
        var record = _folder.File("frame.bin");

        var (exit, output, error) = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--bench-frames", "20", "--size", "640x360", "--bench-instances", record], underXvfb: true);

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");
        var reported = System.Text.RegularExpressions.Regex.Match(output, @"last frame: (\d+) lit instances");
        Assert.True(reported.Success, output);
        var recorded = InstanceRecord.Read(record, PrimitiveMeshes.MeshCount);
        Assert.Equal(int.Parse(reported.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), recorded.InstanceCount);
        Assert.True(recorded.InstanceCount > 0);
    }

    [XvfbFact]
    public void Sigterm_delivers_quit_saves_and_exits_0()
    {
        var data = _folder.File("data");
        var (process, error) = DesktopProgram.StartRunning(["--data-dir", data]);
        using var owned = process;
        try
        {
            var game = FindProcessWithArgument(data) ?? throw new InvalidOperationException("The game's process was not found.");
            using (var kill = Process.Start("kill", ["-TERM", game.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after SIGTERM");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{error.Result}");
            Assert.True(File.Exists(Path.Combine(data, "progress.dat")), "quitting flushes the store");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    [LinuxTheory]
    [InlineData(null, null)] // nothing named
    [InlineData(":987", null)] // an X server that is not there: the window library would crash on it
    [InlineData(null, "wayland-0")] // Wayland without its X server, which the window library needs
    public void Without_a_reachable_display_it_says_so_in_one_line_and_exits_1(string? display, string? wayland)
    {
        var (exit, _, error) = DesktopProgram.Run(
            ["--data-dir", _folder.File("data")],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(1, exit);
        Assert.Equal(DisplayCheck.NoDisplayMessage, error.Trim());
    }

    [XvfbFact]
    public void A_window_the_library_cannot_open_is_one_line_and_exit_1_not_a_crash()
    {
        // A display without its OpenGL extension: the X server answers, the window cannot be made.
        var (exit, _, error) = DesktopProgram.Run(["--data-dir", _folder.File("data"), "--frames", "3"], underXvfb: true, xvfbServer: DesktopProgram.XvfbScreen + " -extension GLX");

        Assert.Equal(1, exit);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(WindowLibraryLog.OpenFailed, line, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void Losing_the_display_during_play_saves_and_exits_1()
    {
        var data = _folder.File("data");
        var (process, error) = DesktopProgram.StartRunning(["--data-dir", data]);
        using var owned = process;
        try
        {
            var server = FindChild(process.Id, "Xvfb") ?? throw new InvalidOperationException("xvfb-run's server was not found.");
            using (var kill = Process.Start("kill", ["-KILL", server.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop without its display");
            Assert.True(process.ExitCode == 1, $"exit {process.ExitCode}\n{error.Result}");
            Assert.Contains("The connection to the display was lost; saving and quitting.", error.Result, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(data, "progress.dat")), "the game quit without saving");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    [Fact]
    public void A_broken_balance_file_stops_start_up_with_one_line_naming_the_file()
    {
        var balance = _folder.File("balance.json");
        File.WriteAllText(balance, "{\"rivers\": 5}");

        var (exit, _, error) = DesktopProgram.Run(["--balance", balance, "--data-dir", _folder.File("data")], underXvfb: false);

        Assert.Equal(1, exit);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(balance, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_folder.File("data")), "nothing is written before the balance is known to be good");
    }

    [Fact]
    public void A_bad_argument_exits_2_before_anything_opens()
    {
        var (exit, _, error) = DesktopProgram.Run(["--size", "wide"], underXvfb: false);

        Assert.Equal(2, exit);
        Assert.Contains("--size", error, StringComparison.Ordinal);
    }

    /// <summary>A child of <paramref name="parent"/> running <paramref name="program"/>, from /proc.</summary>
    private static int? FindChild(int parent, string program)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            try
            {
                if (!int.TryParse(Path.GetFileName(dir), out var pid) || File.ReadAllText(Path.Combine(dir, "comm")).Trim() != program)
                {
                    continue;
                }

                var status = File.ReadAllLines(Path.Combine(dir, "status"));
                if (status.Any(l => l.StartsWith("PPid:", StringComparison.Ordinal) && l[5..].Trim() == parent.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                {
                    return pid;
                }
            }
            catch (IOException)
            {
                // The process ended while we looked.
            }
        }

        return null;
    }

    /// <summary>The game's own process, told apart from xvfb-run's by its unique data folder argument.</summary>
    private static int? FindProcessWithArgument(string argument)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid))
            {
                continue;
            }

            try
            {
                var args = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                if (args.Length > 0 && Path.GetFileName(args[0]) == "dotnet" && args.Contains(argument))
                {
                    return pid;
                }
            }
            catch (IOException)
            {
                // The process ended while we looked.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return null;
    }
}
