using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// Shrinks a window's panel, as a whole, where the screen is too narrow or too short for it (a
/// portrait or a very wide window), so that no edge, title or button falls off the screen. It never
/// enlarges it: on the screens it was laid out for the panel keeps its own size.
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
        if (screen == _fittedTo)
        {
            return;
        }

        _fittedTo = screen;
        var size = panel.SizeDelta;
        var scale = 1f;
        if (size.X > 0f && size.Y > 0f)
        {
            scale = MathF.Min(1f, MathF.Min((screen.X - (2f * margin)) / size.X, (screen.Y - (2f * margin)) / size.Y));
        }

        scale = MathF.Max(scale, 0.1f);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
