using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Tells the world's controls where the screen's display stands this frame (every shown
/// <see cref="HudPiece"/>), so that a price or button that would sit under the money bar, the
/// tools, the goals or the widget yields until the camera moves it clear: a tap there reaches the
/// display, never the control under it.
/// </summary>
public sealed class HudCover : Component
{
    internal HudPiece[] pieces = [];

    private readonly List<UiRect> _rects = [];

    /// <summary>Made once the display is built: it watches every piece marked so far.</summary>
    public static HudCover Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var found = scene.FindAll<HudPiece>(includeInactive: true).ToArray();
        return scene.CreateObject("HudCover").AddComponent<HudCover>(c => c.pieces = found);
    }

    protected override void OnUpdate()
    {
        _rects.Clear();
        foreach (var piece in pieces)
        {
            if (piece.TryScreenRect(out var r))
            {
                _rects.Add(r);
            }
        }

        Scene.PerGame.GetOrAdd<ScreenCover>().Set(_rects);
    }
}
