using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.Desktop;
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
    var publisher = new DesktopPublisherServices(analytics, new PrivacyChoice(options.DataDirectory), log, options.Cohort);
    var scene = GameLauncher.Build(balance, servicesSettings, options, log, store, publisher);
    using var host = new DesktopHost(scene, options, signals, publisher, font, bold);
    return host.Run(Console.Out);
}
finally
{
    DesktopWindow.Close();
}
