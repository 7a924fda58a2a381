/*
 * Checks the desktop program's command line by running the parser in-process and looking at what
 * comes back: the options, the exit code and the text on each stream. The tests reach the parser
 * through one helper, which swaps the console for string writers, so no window opens and no
 * process starts. Refused input must give exit code 2 with the reason on the error stream, while
 * help and accepted input give 0. The remaining tests pin the defaults and the way options affect
 * one another.
 */
using Orvella.Hydrelle.Desktop.Cli;

namespace Hydrelle.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Both writers are new for each call, so the text returned belongs to this parse alone and
    /// tests cannot see each other's output.
    /// </summary>
    private static (DesktopOptions? Options, int Exit, string Out, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, exit) = CommandLineParser.Parse(args, output, error);
        return (options, exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row is a complete command line of one option and one value, which is why an option that
    /// needs a partner fails here even with a plausible value. The two size messages differ:
    /// "-5x600" is refused for its form, "100x100" has the right form but is out of range. The
    /// "/tmp" row relies on that folder existing.
    /// </summary>
    [Theory]
    [InlineData("--size", "1280", "WIDTHxHEIGHT")]
    [InlineData("--size", "100x100", "out of range")]
    [InlineData("--size", "-5x600", "WIDTHxHEIGHT")]
    [InlineData("--frames", "0", "above 0")]
    [InlineData("--frames", "ten", "ten")]
    [InlineData("--bench-frames", "-3", "above 0")]
    [InlineData("--screenshot", "shot.jpg", ".png")]
    [InlineData("--balance", "/no/such/balance.json", "does not exist")]
    [InlineData("--balance", "/tmp", "'/tmp' is a folder, not a file")]
    [InlineData("--cohort", " ", "--cohort")]
    [InlineData("--colour", "red", "--colour")]
    [InlineData("--bot-speed", "20", "--bot-speed needs --bot")]
    [InlineData("--bench-instances", "frame.bin", "--bench-instances needs --bench-frames")]
    public void A_bad_value_says_what_is_wrong_prints_the_usage_and_exits_2(string option, string value, string expected)
    {
        var (options, exit, _, error) = Parse(option, value);

        Assert.Null(options);
        Assert.Equal(2, exit);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_and_bench_frames_together_are_refused()
    {
        // Both values are valid alone, so the refusal can come only from the pair.
        var (_, exit, _, error) = Parse("--frames", "10", "--bench-frames", "10");

        Assert.Equal(2, exit);
        Assert.Contains("cannot be used together", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_on_standard_output_and_exits_0()
    {
        var (options, exit, output, _) = Parse("--help");

        Assert.Null(options);
        Assert.Equal(0, exit);
        foreach (var option in new[] { "--data-dir", "--balance", "--cohort", "--size", "--fullscreen", "--screenshot", "--frames", "--bench-frames" })
        {
            // A missing "--frames" is not hidden by "--bench-frames", which has a single dash
            // before "frames".
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Good_values_come_back_as_options_with_full_paths()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hydrelle-cli-test");

        // The relative path and the upper-case extension are deliberate: the path must come back
        // full, and ".PNG" must count as a png.
        var (options, exit, _, _) = Parse("--data-dir", dir, "--size", "800x600", "--screenshot", "out/shot.PNG", "--cohort", "B", "--fullscreen");

        Assert.Equal(0, exit);
        Assert.NotNull(options);
        Assert.Equal(Path.GetFullPath(dir), options.DataDirectory);
        Assert.Equal(new WindowSize(800, 600), options.Size);
        Assert.Equal(Path.GetFullPath("out/shot.PNG"), options.ScreenshotFile);
        // No --frames was given: a screenshot run gets a limit of 60 frames, where a run without
        // options has 0.
        Assert.Equal(60, options.FrameLimit);
        Assert.Equal("B", options.Cohort);
        Assert.True(options.Fullscreen);
        Assert.False(options.IsBenchmark);
        Assert.Equal((false, false), (options.Debug, options.OpenDebugScreen));
    }

    [Fact]
    public void The_debug_screen_shows_its_button_or_opens_only_when_asked()
    {
        var (shown, _, _, _) = Parse("--debug");
        var (open, _, _, _) = Parse("--menu", "debug");

        Assert.Equal((true, false), (shown!.Debug, shown.OpenDebugScreen));
        // "debug" goes through --menu but opens no menu page, and it does not switch on the button
        // that --debug shows.
        Assert.Equal((false, true, Orvella.Hydrelle.Desktop.Menus.GameMenuPage.Closed), (open!.Debug, open.OpenDebugScreen, open.Menu));
    }

    [Fact]
    public void A_bot_speed_out_of_range_is_refused()
    {
        // --bot is included so that the range check is what refuses the 0, not the rule that
        // --bot-speed needs --bot.
        var (_, exit, _, error) = Parse("--bot", "--bot-speed", "0");

        Assert.Equal(2, exit);
        Assert.Contains("from 1 to 1000", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "--bot" }, 10)]
    [InlineData(new[] { "--bot", "--bot-speed", "50" }, 50)]
    public void The_auto_player_plays_only_when_asked_at_the_speed_asked(string[] args, int speed)
    {
        var (options, exit, _, _) = Parse(args);

        Assert.Equal(0, exit);
        // Speed 0 stands for no auto-player; --bot alone gives 10.
        Assert.Equal(speed, options!.BotSpeed);
    }

    [Fact]
    public void Without_options_the_window_runs_until_closed_at_the_default_size()
    {
        var (options, exit, _, _) = Parse();

        Assert.Equal(0, exit);
        Assert.Equal(0, options!.FrameLimit);
        Assert.Equal(WindowSize.Default, options.Size);
        Assert.False(string.IsNullOrEmpty(options.DataDirectory));
    }
}
