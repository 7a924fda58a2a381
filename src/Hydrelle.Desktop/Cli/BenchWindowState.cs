namespace Orvella.Hydrelle.Desktop.Cli;

/// <summary>The window state a measured run acts as if in; none leaves it to the real window.</summary>
internal enum BenchWindowState
{
    None,
    Focused,
    Unfocused,
    Minimized,
}
