using Orvella.Engine;

namespace Orvella.UI;

/// <summary>How a full-screen element (a sliding window, the debug screen) counts among the game's open windows.</summary>
internal static class WindowSlide
{
    /// <summary>
    /// Each window counts once among the game's open windows, however often it is shown; one with
    /// <paramref name="dismiss"/> may be closed from outside while it is the topmost.
    /// </summary>
    public static void CountAsOpen(Component window, ref bool counted, bool open, Action? dismiss)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (open == counted)
        {
            return;
        }

        counted = open;
        var windows = window.PerGame.GetOrAdd<OpenWindows>();
        if (open)
        {
            windows.Open(window, dismiss);
        }
        else
        {
            windows.Close(window);
        }
    }
}
