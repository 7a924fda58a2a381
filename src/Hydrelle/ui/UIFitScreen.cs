using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Shrinks a window's panel, as a whole, where the screen is too narrow or too short for it (a
/// portrait or a very wide window), so that no edge, title or button falls off the screen or under
/// the platform's banner. It never enlarges it: on the screens it was laid out for the panel keeps
/// its own size.
/// </summary>
public sealed class UIFitScreen : Component
{
    internal RectTransform? panel;

    /// <summary>Canvas units kept free on every side.</summary>
    internal float margin = 24f;

    private Canvas? _canvas;
    private Vector2 _fittedTo = new(-1f);

    protected override void OnStart()
    {
        _canvas = panel?.SceneObject.GetComponentInParent<Canvas>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (panel is null || _canvas is null)
        {
            return;
        }

        var screen = _canvas.Size;
        var pixels = _canvas.ScaleFactor;

        // The panel stands in the middle, so what the platform covers at the bottom is kept free at the top too.
        var covered = pixels > 0f ? Scene.Services.Screen.BottomInset / pixels : 0f;
        var room = new Vector2(screen.X - (2f * margin), screen.Y - (2f * (margin + covered)));
        if (room == _fittedTo)
        {
            return;
        }

        _fittedTo = room;
        var size = panel.SizeDelta;
        var scale = 1f;
        if (size.X > 0f && size.Y > 0f)
        {
            scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        }

        scale = MathF.Max(scale, 0.1f);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
