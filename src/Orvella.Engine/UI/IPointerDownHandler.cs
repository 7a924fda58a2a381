namespace Orvella.Engine.UI;

/// <summary>A screen control's pointer moment; see <see cref="UiEventSystem"/> for the delivery rules.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer was pressed over this control (or a graphic below it that has no handler of its own).</summary>
    void OnPointerDown(PointerData pointer);
}
