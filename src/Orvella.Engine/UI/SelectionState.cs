namespace Orvella.Engine.UI;

/// <summary>How a control looks right now, for drawing.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
