namespace Orvella.Engine.UI;

/// <summary>
/// A control that runs its listeners when the pointer is pressed and released over it, in the
/// order they were added. With <see cref="RepeatWhileHeld"/> a press held on it runs them again
/// and again (see <see cref="HoldRepeat"/>), and the release after repeats runs them no more.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private HoldRepeat _hold;

    public event Action? Clicked;

    /// <summary>Held, the button clicks again and again: for buttons that buy one step per click.</summary>
    public bool RepeatWhileHeld { get; set; }

    public void AddListener(Action listener) => Clicked += listener;

    public void RemoveListener(Action listener) => Clicked -= listener;

    public void RemoveAllListeners() => Clicked = null;

    /// <summary>Clicks the button as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            Clicked?.Invoke();
        }
    }

    public override void OnPointerDown(PointerData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        base.OnPointerDown(pointer);
        _hold.Press(pointer.Position);
    }

    public void OnPointerClick(PointerData pointer)
    {
        if (RepeatWhileHeld && _hold.EndRepeated())
        {
            return;
        }

        Click();
    }

    protected internal override void OnUpdate()
    {
        if (!RepeatWhileHeld || !IsPressed)
        {
            return;
        }

        var due = _hold.Due(Time.UnscaledDeltaTime, Input.PointerPosition);
        while (due && IsInteractable())
        {
            Clicked?.Invoke();
            due = _hold.Take();
        }
    }
}
