using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

internal static class Program
{
    public static int Main(string[] args)
    {
        var console = AnsiConsole.Console;
        IAnsiConsole? progress = null;

        // Piped into a file or a batch scheduler's log, the tables keep their columns whole, and the
        // progress bar goes to the error stream so that the output holds only the results.
        if (Console.IsOutputRedirected)
        {
            console.Profile.Width = 160;
            progress = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        }

        return new App(console, Console.Error, Environment.GetEnvironmentVariable, progress).Run(args);
    }
}
