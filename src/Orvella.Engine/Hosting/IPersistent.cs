namespace Orvella.Engine;

/// <summary>
/// A component that keeps stored keys. Besides saving at the pause, focus and quit moments, it
/// saves when the host autosaves, the same way it does at a pause.
/// </summary>
public interface IPersistent
{
    void SaveState();
}
