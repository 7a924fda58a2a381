namespace Orvella.Engine.UI;

/// <summary>
/// The common part of the screen controls: whether they respond, and the state the desktop
/// draws them in, shown as a tint over the target graphic so that the game's own colour of that
/// graphic is kept.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;

    /// <summary>A control that is not interactable ignores the pointer and draws as disabled; it still blocks what is behind it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the first graphic on the control's object if none is given.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            FindTargetGraphic();
            return _targetGraphic;
        }

        set
        {
            if (_targetGraphic == value)
            {
                return;
            }

            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (!IsHovered)
            {
                return SelectionState.Normal;
            }

            return IsPressed ? SelectionState.Pressed : SelectionState.Highlighted;
        }
    }

    /// <summary>True while the pointer is over the control with nothing in front of it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True from a press on the control until its release.</summary>
    public bool IsPressed { get; private set; }

    internal Color CurrentTint => Colors.For(State);

    /// <summary>Interactable itself, active, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(PointerData pointer)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerData pointer) => IsPressed = false;

    protected internal override void OnCreate() => FindTargetGraphic();

    protected internal override void OnStart() => FindTargetGraphic();

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
    }

    protected internal override void OnDestroyed() => TargetGraphic = null;

    private void FindTargetGraphic()
    {
        if (_targetGraphic is null && SceneObjectOrNull is { } owner)
        {
            TargetGraphic = owner.GetComponent<Graphic>();
        }
    }
}
