namespace Orvella.Hydrelle.Desktop.Cli;

/// <summary>What the command line asked for, already validated.</summary>
internal sealed record DesktopOptions
{
    public required string DataDirectory { get; init; }

    /// <summary>The balance file to read; null means the shipped one.</summary>
    public string? BalanceFile { get; init; }

    /// <summary>Forces the player's cohort; null leaves the choice to the publisher services.</summary>
    public string? Cohort { get; init; }

    public WindowSize Size { get; init; } = WindowSize.Default;

    public bool Fullscreen { get; init; }

    /// <summary>Shows the debug screen's button; the screen itself opens with its key in any case.</summary>
    public bool Debug { get; init; }

    /// <summary>Lay every label out at three window shapes and three text sizes, report what is clipped or overlaps, and quit (1 when anything is).</summary>
    public bool LayoutCheck { get; init; }

    /// <summary>How far the view starts zoomed in, in percent of the usual view (for screenshots).</summary>
    public int ZoomPercent { get; init; } = 100;

    /// <summary>The river, from 1, whose first station the first view shows; 0 for the game's own choice.</summary>
    public int StartRiver { get; init; }

    /// <summary>The rating prompt opens at start, as when it falls due (for screenshots).</summary>
    public bool OpenRatingPrompt { get; init; }

    /// <summary>The debug screen is open at start (for screenshots).</summary>
    public bool OpenDebugScreen { get; init; }

    /// <summary>Where to write a picture of the last frame before quitting, or null.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run before quitting; 0 means run until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Frames to measure and report; 0 means no benchmark.</summary>
    public int BenchFrames { get; init; }

    /// <summary>Where a measured run writes its last frame's lit instances, or null.</summary>
    public string? BenchInstancesFile { get; init; }

    /// <summary>The run stops by itself, so nothing waits for a person (vsync is off when measuring).</summary>
    public bool IsBenchmark => BenchFrames > 0;

    /// <summary>The window state a measured run acts as if in; none for the real window's.</summary>
    public BenchWindowState WindowState { get; init; }

    /// <summary>The menu open at start; closed unless asked for.</summary>
    public Menus.GameMenuPage Menu { get; init; }

    /// <summary>The auto-player's time scale; 0 means the player plays.</summary>
    public int BotSpeed { get; init; }

    public int FrameLimit => IsBenchmark ? BenchFrames : Frames;
}
