namespace Orvella.Engine.UI;

/// <summary>A screen control's pointer moment; see <see cref="UiEventSystem"/> for the delivery rules.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer was released after a press that began on this control, wherever the pointer is now.</summary>
    void OnPointerUp(PointerData pointer);
}
