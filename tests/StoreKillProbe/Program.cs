using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Storage;

// Saves a rising counter as fast as it can so that a test can kill it at an arbitrary moment.
// Usage: StoreKillProbe <folder> [max-seconds]. It stops by itself after max-seconds (default 60)
// in case the test that started it has gone.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: StoreKillProbe <folder> [max-seconds]");
    return 2;
}

var maxSeconds = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
var log = new EngineLog();
var failed = false;
log.Written += entry =>
{
    Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
    failed |= entry.Level == LogLevel.Error;
};

using var store = new FileKeyValueStore(args[0], log: log);
var counter = store.GetInt("counter");
var output = Console.Out;
output.WriteLine(FormattableString.Invariant($"start {counter}"));
output.Flush();
while (DateTime.UtcNow < deadline)
{
    counter++;
    store.SetInt("counter", counter);
    // A second key that changes with the counter, so a snapshot mixing two saves would show.
    store.SetString("echo", counter.ToString(CultureInfo.InvariantCulture));
    store.Flush();
    if (failed)
    {
        // The counter was not saved; printing it would claim otherwise.
        return 3;
    }

    output.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}

return 0;
