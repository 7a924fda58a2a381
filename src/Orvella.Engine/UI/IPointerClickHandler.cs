namespace Orvella.Engine.UI;

/// <summary>A screen control's pointer moment; see <see cref="UiEventSystem"/> for the delivery rules.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer was pressed and released over this same control.</summary>
    void OnPointerClick(PointerData pointer);
}
