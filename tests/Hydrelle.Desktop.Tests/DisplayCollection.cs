namespace Hydrelle.Desktop.Tests;

/// <summary>
/// The classes that start the program in a window run one at a time: each draws with the software
/// renderer, and several at once on a loaded machine would only fight over the processor.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "Virtual display";
}
