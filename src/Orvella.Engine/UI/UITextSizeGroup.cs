namespace Orvella.Engine.UI;

/// <summary>
/// Texts read side by side (the lines of one list and their amounts) drawn at one size: the size
/// at which the tightest of them still fits its box, so that a long line is never smaller than
/// its neighbours nor an amount larger than its line. The renderer notes each member's fitted
/// size as it draws; a change settles within a frame.
/// </summary>
public sealed class UITextSizeGroup
{
    private int _frame = -1;
    private float _current = float.PositiveInfinity;
    private float _previous = float.PositiveInfinity;

    /// <summary>Notes a member's fitted size in drawn frame <paramref name="frame"/>; returns the size the group draws at.</summary>
    public float Note(int frame, float fitted)
    {
        if (frame != _frame)
        {
            _previous = _current;
            _current = float.PositiveInfinity;
            _frame = frame;
        }

        _current = MathF.Min(_current, fitted);
        return MathF.Min(_previous, _current);
    }
}
