namespace Orvella;

/// <summary>
/// The full-screen windows open in one game. Each window opens and closes once, so two open and
/// one closed still leaves the game behind a window; closing more than was opened stops at none.
/// A window that names itself can also be dismissed from outside, topmost first, as the Escape
/// key does on the desktop.
/// </summary>
public sealed class OpenWindows
{
    private readonly List<(object Window, Action? Dismiss)> _named = [];
    private int _unnamed;

    public int Count => _unnamed + _named.Count;

    public void Open() => _unnamed++;

    public void Close() => _unnamed = Math.Max(0, _unnamed - 1);

    /// <summary>Counts <paramref name="window"/> as open, once; <paramref name="dismiss"/> closes it, none keeps it open until it closes itself.</summary>
    public void Open(object window, Action? dismiss)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (IndexOf(window) < 0)
        {
            _named.Add((window, dismiss));
        }
    }

    public void Close(object window)
    {
        var i = IndexOf(window);
        if (i >= 0)
        {
            _named.RemoveAt(i);
        }
    }

    /// <summary>Closes the window opened last, if it may be dismissed; false when there is none or it may not.</summary>
    public bool DismissTop()
    {
        if (_named.Count == 0 || _named[^1].Dismiss is not { } dismiss)
        {
            return false;
        }

        dismiss();
        return true;
    }

    private int IndexOf(object window)
    {
        for (var i = 0; i < _named.Count; i++)
        {
            if (ReferenceEquals(_named[i].Window, window))
            {
                return i;
            }
        }

        return -1;
    }
}
