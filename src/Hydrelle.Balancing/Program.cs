using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

internal static class Program
{
    public static int Main(string[] args)
    {
        var console = AnsiConsole.Console;

        // Piped into a file or a batch scheduler's log, the tables keep their columns whole.
        if (Console.IsOutputRedirected)
        {
            console.Profile.Width = 160;
        }

        return new App(console, Console.Error, Environment.GetEnvironmentVariable).Run(args);
    }
}
