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
try
{
    (balance, servicesSettings) = GameLauncher.ReadSettings(options);
}
catch (BalanceException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

if (!DisplayCheck.CanOpenWindow(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 1;
}

DataDirectory.Prepare(options.DataDirectory);
using var signals = new ShutdownSignals();
if (!DesktopWindow.Open(options))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 1;
}

try
{
    using var font = UiFont.Load(GameLauncher.AssetPath("fonts", "DejaVuSans.ttf"));
    using var bold = UiFont.Load(GameLauncher.AssetPath("fonts", "DejaVuSans-Bold.ttf"));
    var log = new EngineLog();
    log.Written += entry => (entry.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{entry.Level}] {entry.Message}");
    using var store = new FileKeyValueStore(options.DataDirectory, log: log);
    using var analytics = new AnalyticsLogSink(options.DataDirectory, TimeProvider.System, log);
    var publisher = new DesktopPublisherServices(analytics, new PrivacyChoice(options.DataDirectory), log, options.Cohort, new PublisherMemory(options.DataDirectory, log));
    var settingsFile = new SettingsFile(options.DataDirectory, log);
    using var sounds = GameSounds.Open(log);
    var parts = new DesktopHostParts(settingsFile, settingsFile.Load(), new ProgressTransfer(store, options.DataDirectory, new WindowClipboard()), sounds);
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

        scene.Close();
        parts = parts with { Settings = host.Settings, Status = status };
    }
}
finally
{
    DesktopWindow.Close();
}
