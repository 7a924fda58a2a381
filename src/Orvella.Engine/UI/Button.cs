namespace Orvella.Engine.UI;

/// <summary>
/// A control that runs its listeners when the pointer is pressed and released over it, in the
/// order they were added.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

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

    public void OnPointerClick(PointerData pointer) => Click();
}
