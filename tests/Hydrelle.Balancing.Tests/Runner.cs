using Orvella.Hydrelle.Balancing;
using Spectre.Console;
using Spectre.Console.Testing;

namespace Hydrelle.Balancing.Tests;

/// <summary>Runs the balancing runner's commands in this process, with its console and error output kept.</summary>
internal static class Runner
{
    public static (int Exit, string Output, string Error) Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var console = new TestConsole();

        // Wide enough that a table row or a message is never wrapped mid-word.
        console.Profile.Width = 240;
        var error = new StringWriter();
        var exit = new App(console, error, name => environment is not null && environment.TryGetValue(name, out var v) ? v : null).Run(args);
        return (exit, console.Output, error.ToString());
    }

    public static (int Exit, string Output, string Error) Run(params string[] args) => Run(null, args);

    /// <summary>
    /// A balance of one river of eight stations, kept apart from the shipped one, for tests whose
    /// files' columns and milestones follow the stations: tuning the valley leaves them alone.
    /// </summary>
    public static string OneRiverBalance => Path.Combine(AppContext.BaseDirectory, "Fixtures", "one-river.json");
}
