using System.Diagnostics;
using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

// Plays the real game scene headless on the real clock, saving to a file store only through the
// host's autosave, so that a test can kill it at any moment and see how much progress was lost.
// Usage: GameKillProbe <folder> <autosave-seconds> [max-seconds]. After each frame it prints
// "state <real seconds> <play time> <money> <levels>"; it stops by itself after max-seconds
// (default 60) in case the test that started it has gone.
if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: GameKillProbe <folder> <autosave-seconds> [max-seconds]");
    return 2;
}

var folder = args[0];
var interval = double.Parse(args[1], CultureInfo.InvariantCulture);
var maxSeconds = args.Length == 3 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 60;

var log = new EngineLog();
log.Written += entry => Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
using var store = new FileKeyValueStore(folder, log: log);
var services = new EngineServices { Store = store, Log = log, DataDirectory = folder };
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var game = GameRoot.Build(
    BalanceReader.Read(Path.Combine(assets, "balance.json")),
    ServicesSettingsReader.Read(Path.Combine(assets, "services.json")),
    services);

// Earn fast, so that every autosave holds something new.
game.Scene.Time.TimeScale = 20;
var host = new HostCore(game.Scene) { AutosaveInterval = interval };
host.Frame(0);

var output = Console.Out;
var clock = Stopwatch.StartNew();
output.WriteLine("start " + ProbeState.Describe(game));
output.Flush();

var last = clock.Elapsed.TotalSeconds;
while (last < maxSeconds)
{
    Thread.Sleep(10);
    var now = clock.Elapsed.TotalSeconds;
    host.Frame((float)(now - last));
    last = now;
    // Printed before buying: an autosave in this frame kept exactly this state.
    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"state {now:F3} {ProbeState.Describe(game)}"));
    output.Flush();
    ProbeState.BuyWhatIsAffordable(game);
}

host.DeliverQuit();
return 0;
