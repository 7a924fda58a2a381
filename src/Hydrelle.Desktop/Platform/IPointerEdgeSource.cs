namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// The primary button's presses and releases as they happened. The window library reports only
/// whether the button is down at each frame, which loses a press and release that both fall
/// between two frames (a trackpad tap, a quick click).
/// </summary>
internal interface IPointerEdgeSource : IDisposable
{
    /// <summary>The edges since the previous call.</summary>
    PointerEdges Take();
}
