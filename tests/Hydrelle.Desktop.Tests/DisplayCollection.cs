namespace Hydrelle.Desktop.Tests;

/// <summary>
/// The classes that start the program under xvfb-run, run one at a time: two xvfb-run started at
/// the same moment can pick the same free display number, and one of them then loses its server.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "Virtual display";
}
