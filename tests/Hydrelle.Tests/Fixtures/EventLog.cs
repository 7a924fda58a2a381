using System.Globalization;

namespace Hydrelle.Tests.Fixtures;

/// <summary>Events as "Name:value" lines in the order they arrived, so a test can compare whole sequences.</summary>
internal sealed class EventLog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string name) => _lines.Add(name);

    public void Add(string name, object? value) =>
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{name}:{value}"));

    public void Clear() => _lines.Clear();

    public int Count(string name) => _lines.Count(l => l == name || l.StartsWith(name + ":", StringComparison.Ordinal));
}
