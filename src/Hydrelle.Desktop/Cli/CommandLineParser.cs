/*
 * Turns the argument list into a DesktopOptions or an exit code, using System.CommandLine. Parse
 * declares the options with their validators, adds rules on the root command for options that
 * depend on each other, and only then parses. The outcome takes one of three paths: an action such
 * as help runs and hands back its own exit code, errors are printed with the usage, or the values
 * are copied into the options object. Validators only record errors on the parse result, so
 * nothing is thrown for a bad value and several mistakes can be reported in one run. The values
 * are read after the error check, which lets that last step rely on what the validators have
 * established.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Orvella.Hydrelle.Desktop.Platform;

namespace Orvella.Hydrelle.Desktop.Cli;

/// <summary>
/// Reads the command line. A bad value is reported with the usage and exit code 2, so scripts can
/// tell a mistake in their call apart from a failure of the game.
/// </summary>
internal static class CommandLineParser
{
    /// <summary>
    /// Returned only when parsing left errors; help and version end with the code of their own
    /// action.
    /// </summary>
    public const int ExitBadArguments = 2;

    /// <summary>
    /// Used both in the help text of --bot-speed and when the options are filled in, so the two
    /// stay in step.
    /// </summary>
    private const int DefaultBotSpeed = 10;
    /// <summary>
    /// Upper bound, itself allowed; the help text, the check and its message all take it from here.
    /// </summary>
    private const int MaxBotSpeed = 1000;

    /// <summary>Parses <paramref name="args"/>; either options come back, or the exit code to end with.</summary>
    public static (DesktopOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The default factory supplies a folder when the option is left out, which is why the
        // value is later used without a null check.
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder for the save file and the analytics log (created if missing).",
            DefaultValueFactory = _ => DefaultDataDirectory(),
        };
        // A blank value has to be stopped here, because Path.GetFullPath throws on an empty string
        // when the options are filled in.
        dataDir.Validators.Add(r => RequireNonEmpty(r, "--data-dir"));

        var balance = new Option<string?>("--balance")
        {
            HelpName = "FILE",
            Description = "Balance file to play with instead of the shipped one.",
        };
        // The folder test comes before the file test because File.Exists is false for a folder
        // too, and the player would then be told that an existing path does not exist.
        balance.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path))
            {
                r.AddError("--balance needs a file name.");
            }
            else if (Directory.Exists(path))
            {
                r.AddError($"--balance: '{path}' is a folder, not a file.");
            }
            else if (!File.Exists(path))
            {
                r.AddError($"--balance: the file '{path}' does not exist.");
            }
        });

        var cohort = new Option<string?>("--cohort")
        {
            HelpName = "NAME",
            Description = "Put the player in this test cohort.",
        };
        cohort.Validators.Add(r => RequireNonEmpty(r, "--cohort"));

        var size = new Option<WindowSize>("--size")
        {
            HelpName = "WxH",
            Description = "Window size in pixels (default 1280x720).",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = r =>
            {
                // Anything but exactly one token becomes an empty text, so TryParse decides the
                // outcome and words the message in every case.
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
                if (!WindowSize.TryParse(text, out var parsed, out var message))
                {
                    r.AddError("--size: " + message);
                }

                // Returned even after an error, but then only as a filler: the recorded error ends
                // Parse before the size is read.
                return parsed;
            },
        };

        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var debug = new Option<bool>("--debug") { Description = "Show the debug screen's button among the tools (F3 opens the screen in any case)." };

        var screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Write a PNG of the window after the last frame, then quit (see --frames).",
        };
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError("--screenshot needs a file name ending in .png.");
            }
        });

        var frames = new Option<int>("--frames")
        {
            HelpName = "N",
            Description = "Run N frames, then quit normally (default 60 with --screenshot).",
        };
        frames.Validators.Add(r => RequirePositive(r, "--frames"));

        var benchFrames = new Option<int>("--bench-frames")
        {
            HelpName = "N",
            Description = "Run N frames, print frame-time percentiles, frames per second, peak memory and garbage collections, then quit.",
        };
        benchFrames.Validators.Add(r => RequirePositive(r, "--bench-frames"));

        var benchInstances = new Option<string?>("--bench-instances")
        {
            HelpName = "FILE",
            Description = "With --bench-frames: write the last frame's lit instances, camera and light to FILE, for the bare-window floor in bench/FrameFloor.",
        };

        var window = new Option<string?>("--bench-window")
        {
            HelpName = "focused|unfocused|minimized",
            Description = "With --bench-frames: act as a window in that state, paced as for a player, and report the CPU use.",
        };
        // With the words limited here, the fallback of the WindowState switch below is reached
        // only when the option was not given. A word added here needs its own case there, or it
        // would silently count as None.
        window.AcceptOnlyFromAmong("focused", "unfocused", "minimized");

        var menu = new Option<string?>("--menu")
        {
            HelpName = "pause|settings|statistics|achievements|debug|rating",
            Description = "Start with the menu, the settings, the statistics, the achievements, the debug screen or the rating prompt open (for screenshots).",
        };
        // These six words are divided further down: four select a page in Menu, while debug and
        // rating each set a flag of their own. A new word has to be added in both places.
        menu.AcceptOnlyFromAmong("pause", "settings", "statistics", "achievements", "debug", "rating");

        var zoom = new Option<int>("--zoom")
        {
            HelpName = "PERCENT",
            Description = "Start zoomed in (100 to 250 %, 100 being the usual view; for screenshots).",
        };
        zoom.Validators.Add(r =>
        {
            // Only a number that parses is judged here, with both ends allowed: 100 and 250 pass,
            // 99 and 251 do not. Text that is no int is left to the library's own conversion
            // error, so it is not reported twice.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n is < 100 or > 250)
            {
                r.AddError($"--zoom must be a whole number from 100 to 250, not {n}.");
            }
        });

        var river = new Option<int>("--river")
        {
            HelpName = "N",
            Description = "Start with the view on the first station of the valley's river N, open or not (1 being the first; for screenshots).",
        };
        river.Validators.Add(r =>
        {
            // The lowest accepted number is 1, which leaves 0 free to mean that no river was asked
            // for.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n is < 1 or > 99)
            {
                r.AddError($"--river must be a whole number from 1 to 99, not {n}.");
            }
        });

        var layoutCheck = new Option<bool>("--layout-check")
        {
            Description = "Lay every label out at 800x600, 1280x720 and 500x800 and at 100, 125 and 150 % text, print each one clipped or overlapping, and quit (exit code 1 when any is).",
        };

        var bot = new Option<bool>("--bot")
        {
            Description = $"Let the auto-player play while you watch (cheapest first, bonuses and boosters on); its log goes to Logs/ in the data folder as it plays (the last {BotLogger.KeptLogs} are kept).",
        };

        var botSpeed = new Option<int>("--bot-speed")
        {
            HelpName = "N",
            Description = $"With --bot: play N times faster than real time (1 to {MaxBotSpeed}, default {DefaultBotSpeed}).",
        };
        botSpeed.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n is < 1 or > MaxBotSpeed)
            {
                r.AddError($"--bot-speed must be a whole number from 1 to {MaxBotSpeed}, not {n}.");
            }
        });

        var root = new RootCommand("Hydrelle: build power stations on a river and let the water wheels earn.")
        {
            dataDir, balance, cohort, size, fullscreen, debug, screenshot, frames, benchFrames, benchInstances, window, menu, zoom, river, layoutCheck, bot, botSpeed,
        };
        // These rules look at two options at once, so they sit on the root command. A non-null
        // result means the option was given, whatever its value. The switch --bot is tested by
        // value instead, so "--bot false --bot-speed 5" is refused just like --bot-speed alone.
        root.Validators.Add(r =>
        {
            if (r.GetResult(benchFrames) is not null && r.GetResult(frames) is not null)
            {
                r.AddError("--frames and --bench-frames cannot be used together.");
            }

            if (r.GetResult(benchInstances) is not null && r.GetResult(benchFrames) is null)
            {
                r.AddError("--bench-instances needs --bench-frames.");
            }

            if (r.GetResult(window) is not null && r.GetResult(benchFrames) is null)
            {
                r.AddError("--bench-window needs --bench-frames.");
            }

            if (r.GetResult(botSpeed) is not null && !r.GetValue(bot))
            {
                r.AddError("--bot-speed needs --bot.");
            }
        });

        var result = root.Parse(args);
        // Help and version have their own actions; the root command has none, and a parse error
        // has one that would exit with 1, so those two cases are handled here.
        if (result.Action is { } action and not ParseErrorAction)
        {
            // The options are null here even when the exit code is 0, as after --help, so a caller
            // must test the options and not the code to know whether to start the game.
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        if (result.Errors.Count > 0)
        {
            foreach (var parseError in result.Errors)
            {
                error.WriteLine(parseError.Message);
            }

            error.WriteLine();
            // Parses a separate --help call to get the usage text and sends it to the error
            // writer, keeping standard output free of it. The exit code of that call is dropped in
            // favour of ExitBadArguments.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, ExitBadArguments);
        }

        // Read once up front because it decides two options: the file itself and the default
        // number of frames.
        var screenshotFile = result.GetValue(screenshot);
        // Relative paths are resolved against the current folder now, so a later change of folder
        // cannot move them. Where an absent option must not read as the int default of 0,
        // GetResult tells absent from given: zoom falls back to 100. Frames becomes 5 with
        // "--frames 5", 60 with only --screenshot, and 0 with neither. BotSpeed is 0 without
        // --bot, 10 with --bot alone, and 50 with "--bot --bot-speed 50".
        var options = new DesktopOptions
        {
            DataDirectory = Path.GetFullPath(result.GetValue(dataDir)!),
            BalanceFile = result.GetValue(balance) is { } b ? Path.GetFullPath(b) : null,
            Cohort = result.GetValue(cohort),
            Size = result.GetValue(size),
            Fullscreen = result.GetValue(fullscreen),
            Debug = result.GetValue(debug),
            OpenDebugScreen = result.GetValue(menu) == "debug",
            OpenRatingPrompt = result.GetValue(menu) == "rating",
            LayoutCheck = result.GetValue(layoutCheck),
            ZoomPercent = result.GetResult(zoom) is not null ? result.GetValue(zoom) : 100,
            StartRiver = result.GetResult(river) is not null ? result.GetValue(river) : 0,
            ScreenshotFile = screenshotFile is null ? null : Path.GetFullPath(screenshotFile),
            Frames = result.GetResult(frames) is not null ? result.GetValue(frames) : screenshotFile is null ? 0 : 60,
            BenchFrames = result.GetValue(benchFrames),
            BenchInstancesFile = result.GetValue(benchInstances) is { } record ? Path.GetFullPath(record) : null,
            WindowState = result.GetValue(window) switch
            {
                "focused" => BenchWindowState.Focused,
                "unfocused" => BenchWindowState.Unfocused,
                "minimized" => BenchWindowState.Minimized,
                _ => BenchWindowState.None,
            },
            Menu = result.GetValue(menu) switch
            {
                "pause" => Menus.GameMenuPage.Pause,
                "settings" => Menus.GameMenuPage.Settings,
                "statistics" => Menus.GameMenuPage.Statistics,
                "achievements" => Menus.GameMenuPage.Achievements,
                _ => Menus.GameMenuPage.Closed,
            },
            BotSpeed = !result.GetValue(bot) ? 0 : result.GetResult(botSpeed) is not null ? result.GetValue(botSpeed) : DefaultBotSpeed,
        };
        return (options, 0);
    }

    private static string DefaultDataDirectory() => DataDirectory.Default();

    private static void RequireNonEmpty(OptionResult r, string name)
    {
        if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
        {
            r.AddError($"{name} needs a value.");
        }
    }

    /// <summary>
    /// Rejects zero and negative numbers. Text that does not fit an int, such as "abc" or
    /// "3000000000", fails TryParse and is passed over, since the library reports that conversion
    /// error itself.
    /// </summary>
    private static void RequirePositive(OptionResult r, string name)
    {
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n <= 0)
        {
            r.AddError($"{name} must be a whole number above 0, not {n}.");
        }
    }
}
