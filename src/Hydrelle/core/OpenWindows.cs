namespace Orvella;

/// <summary>
/// The full-screen windows open in one game. Each window opens and closes once, so two open and
/// one closed still leaves the game behind a window; closing more than was opened stops at none.
/// </summary>
public sealed class OpenWindows
{
    public int Count { get; private set; }

    public void Open() => Count++;

    public void Close() => Count = Math.Max(0, Count - 1);
}
