using Spectre.Console;

namespace Orvella.Hydrelle.Balancing;

internal static class Program
{
    public static int Main(string[] args) => new App(AnsiConsole.Console, Console.Error, Environment.GetEnvironmentVariable).Run(args);
}
