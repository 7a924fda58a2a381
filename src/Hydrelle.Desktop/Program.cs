using Orvella.Engine;
using Orvella.Hydrelle.Desktop;
using Orvella.Hydrelle.Desktop.Cli;
using Orvella.Hydrelle.Desktop.Demo;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Rendering;

var (options, exitCode) = CommandLineParser.Parse(args, Console.Out, Console.Error);
if (options is null)
{
    return exitCode;
}

if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 1;
}

Directory.CreateDirectory(options.DataDirectory);
using var signals = new ShutdownSignals();
if (!DesktopWindow.Open(options))
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 1;
}

try
{
    using var font = UiFont.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
    var log = new EngineLog();
    log.Written += entry => (entry.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{entry.Level}] {entry.Message}");
    var services = new EngineServices { Log = log, DataDirectory = options.DataDirectory };
    var scene = new Scene(services);
    DemoScene.Build(scene);
    using var host = new DesktopHost(scene, options, signals, font);
    return host.Run(Console.Out);
}
finally
{
    DesktopWindow.Close();
}
