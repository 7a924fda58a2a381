/*
 * Runs the game from command line to exit code in guarded stages: options, settings, data folder,
 * display, window, then the game loop. After parsing, a stage that fails prints its reason to the
 * error stream and returns before the next begins: 1 for settings, folder or display trouble, 2
 * for a window size the graphics limits refuse. The loop leaves with the host's own exit code, or
 * goes round again when the host asks for a restart.
 */
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.Desktop;
using Orvella.Hydrelle.Desktop.Audio;
using Orvella.Hydrelle.Desktop.Settings;
using Orvella.Hydrelle.Desktop.Cli;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Desktop.Rendering;
using Orvella.Hydrelle.Services;

var (options, exitCode) = CommandLineParser.Parse(args, Console.Out, Console.Error);
if (options is null)
{
    return exitCode;
}

Balance balance;
ServicesSettings? servicesSettings;
// Settings come before the data folder, so a bad balance ends the run before the folder is
// prepared or locked.
try
{
    (balance, servicesSettings) = GameLauncher.ReadSettings(options);
}
catch (BalanceException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

var log = new EngineLog();
log.Written += entry => (entry.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{entry.Level}] {entry.Message}");

// The folder is locked before anything in it is read or written, so that a second copy of the
// game leaves the first one's progress untouched.
string dataDirectory;
FolderLock? folderLock;
FileKeyValueStore store;
try
{
    dataDirectory = DataDirectory.Prepare(options.DataDirectory);
    folderLock = FolderLock.TryAcquire(dataDirectory);
    if (folderLock is null)
    {
        Console.Error.WriteLine($"Hydrelle is already running with the data folder {dataDirectory}.");
        return 1;
    }

    store = new FileKeyValueStore(dataDirectory, log: log);
}
catch (StoreException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The data folder {options.DataDirectory} cannot be used: {e.Message}");
    return 1;
}

// Disposal runs in reverse order: the store closes first, and only then does the lock let another
// copy into the folder.
using var heldLock = folderLock;
using var ownedStore = store;
if (!DisplayCheck.CanOpenWindow(Environment.GetEnvironmentVariable, out var probe))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 1;
}

using var signals = new ShutdownSignals();
bool windowOpen;
// The probe is released only after Open returns, so its connection spans the window's own attempt.
using (probe)
{
    windowOpen = DesktopWindow.Open(options);
}

if (!windowOpen)
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 1;
}

// The limit can be asked for only once the window is open. This return comes before the try below,
// so it has to close the window itself.
if (GraphicsLimits.Refusal(options.Size.Width, options.Size.Height, GraphicsLimits.MaxSide()) is { } tooLarge)
{
    // The same answer as any other bad argument, once the driver could be asked.
    DesktopWindow.Close();
    Console.Error.WriteLine(tooLarge);
    return 2;
}

// The fonts, sounds and host declared inside are disposed before the finally block runs, while the
// window is still open.
try
{
    using var font = UiFont.Load(GameLauncher.AssetPath("fonts", "DejaVuSans.ttf"));
    using var bold = UiFont.Load(GameLauncher.AssetPath("fonts", "DejaVuSans-Bold.ttf"));
    using var analytics = new AnalyticsLogSink(dataDirectory, TimeProvider.System, log);
    var publisher = new DesktopPublisherServices(analytics, new PrivacyChoice(dataDirectory, log), log, options.Cohort, new PublisherMemory(dataDirectory, log));
    publisher.PlayerAtControls = options.BotSpeed == 0;
    var settingsFile = new SettingsFile(dataDirectory, log);
    using var sounds = GameSounds.Open(log);
    var parts = new DesktopHostParts(settingsFile, settingsFile.Load(), new ProgressTransfer(store, dataDirectory, new WindowClipboard()), sounds);
    while (true)
    {
        // An import replaces the progress under the running game; the game is then built again
        // from the store, with the same window, settings and publisher.
        var scene = GameLauncher.Build(balance, servicesSettings, options, log, store, publisher);
        using var host = new DesktopHost(scene, options, signals, publisher, font, bold, parts);
        var exit = host.Run(Console.Out);
        if (host.RestartStatus is not { } status)
        {
            return exit;
        }

        // Settings changed during this run and the restart's status pass to the next host through
        // parts, copied before this host is disposed at the end of the iteration.
        scene.Close();
        parts = parts with { Settings = host.Settings, Status = status };
    }
}
finally
{
    DesktopWindow.Close();
}
