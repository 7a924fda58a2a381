namespace Hydrelle.Tests.World;

/// <summary>
/// Tests that click in-world buttons run one after another: the flag of an open full-screen window
/// that the buttons read is one for the whole process.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WorldClicks
{
    public const string Name = "World clicks";
}
