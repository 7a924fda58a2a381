namespace Orvella.Engine.UI;

/// <summary>
/// Something the desktop draws in a screen element's rectangle. It may catch the pointer
/// (<see cref="RaycastTarget"/>), even when fully transparent: an invisible backdrop that keeps
/// the pointer from the world behind it is a graphic with a clear colour.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;
    private bool _raycastTarget = true;

    /// <summary>The colour as set by the game; <see cref="GetDrawColor"/> is what is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer; nothing behind it on the screen or in the world receives it.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget != value)
            {
                _raycastTarget = value;
                UiEventSystem.PointerTargetsChanged(this);
            }
        }
    }

    public RectTransform? RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = SceneObjectOrNull?.GetComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>The control whose state tints this graphic, if any.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>
    /// The colour to draw: the colour, tinted by the state of the control that targets it, with
    /// the alpha of every canvas group above it.
    /// </summary>
    public Color GetDrawColor()
    {
        var c = Color;
        if (TintSource is { IsDestroyed: false } source)
        {
            var tint = source.CurrentTint;
            c = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        }

        return c.WithAlpha(c.A * CanvasGroup.EffectiveAlpha(SceneObject));
    }

    internal override void OnActiveAndEnabledChanged()
    {
        if (_raycastTarget)
        {
            UiEventSystem.PointerTargetsChanged(this);
        }
    }

    /// <summary>Whether this graphic takes the pointer at a screen point (its own settings and rectangle only).</summary>
    internal bool CatchesPointerAt(System.Numerics.Vector2 screenPoint) =>
        RaycastTarget && IsActiveAndEnabled && RectTransform is { } rect && rect.ContainsScreenPoint(screenPoint);
}
