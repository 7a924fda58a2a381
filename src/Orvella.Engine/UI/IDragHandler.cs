namespace Orvella.Engine.UI;

/// <summary>A screen control that follows the pointer while a press that began on it is held.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while held, in a frame after the press began on this control.</summary>
    void OnDrag(PointerData pointer);
}
