namespace Orvella.Engine;

/// <summary>Opens an address in the system's browser or the app that handles it.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Keeps the addresses asked for, for tests and the headless host.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}
