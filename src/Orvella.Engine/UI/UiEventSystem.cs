namespace Orvella.Engine.UI;

/// <summary>
/// Delivers the pointer to the screen UI, once per frame at the input stage and before the
/// world's pointer dispatch. It finds the topmost raycast target under the pointer and tells the
/// world to keep out (<see cref="InputState.PointerOverUi"/>) while the pointer is over one, or
/// while a press that began on the UI is held, up to and including its release frame.
/// <list type="bullet">
/// <item>A press goes to the nearest object, from the hit graphic's object upwards, that has a
/// down handler; every enabled handler on that object receives it.</item>
/// <item>The release goes to the nearest up handler found at the press, wherever the pointer is then.</item>
/// <item>A click goes to the nearest click handler at the press when the release finds the same one.</item>
/// <item>While the press is held, pointer movement goes to the nearest drag handler found at the press.</item>
/// </list>
/// </summary>
public sealed class UiEventSystem : ISceneSystem
{
    private static readonly Comparison<Canvas> ByDrawOrder = static (a, b) =>
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.CreationOrder.CompareTo(b.CreationOrder);
    };

    private readonly List<Canvas> _canvases = [];
    private readonly PointerData _pointer = new();
    private bool _orderDirty;
    private bool _pressOnUi;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private Selectable? _hovered;
    private bool _searched;
    private bool _targetsChanged;
    private System.Numerics.Vector2 _searchedAt;

    private UiEventSystem()
    {
    }

    public SceneStage Stage => SceneStage.Input;

    /// <summary>Before the world's pointer dispatch.</summary>
    public int Order => 0;

    /// <summary>The enabled canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty)
            {
                _canvases.Sort(ByDrawOrder);
                _orderDirty = false;
            }

            return _canvases;
        }
    }

    /// <summary>The graphic that took the pointer in this frame's input stage, if any.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>Gets the scene's UI event system, adding it on first use.</summary>
    public static UiEventSystem Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.SystemOf(static () => new UiEventSystem());
    }

    /// <summary>The topmost raycast target at a screen point in pixels, top-left origin.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screenPoint) => UiRaycaster.Raycast(Canvases, screenPoint);

    public void Tick(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var input = scene.Services.Input;
        var hit = HoveredGraphic;
        if (NeedsSearch(input))
        {
            hit = Raycast(input.PointerPosition);
            HoveredGraphic = hit;
            _searched = true;
            _searchedAt = input.PointerPosition;
            _targetsChanged = false;
            var found = hit?.SceneObject;
            SetHovered(found is null ? null : NearestEnabled<Selectable>(found));
        }

        _pointer.Position = input.PointerPosition;
        _pointer.Delta = input.PointerDelta;
        _pointer.Button = PointerButton.Primary;
        _pointer.Hit = hit;
        var hitObject = hit?.SceneObject;

        if (input.PrimaryPressed)
        {
            Press(hitObject);
        }
        else if (input.PrimaryHeld && _dragTarget is not null && input.PointerDelta != System.Numerics.Vector2.Zero)
        {
            Deliver<IDragHandler>(_dragTarget, static (h, p) => h.OnDrag(p));
        }

        input.PointerOverUi = hit is not null || _pressOnUi;

        if (input.PrimaryReleased)
        {
            Release(hitObject);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _orderDirty = true;
            _targetsChanged = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _targetsChanged |= _canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => _orderDirty = _targetsChanged = true;

    /// <summary>What catches the pointer changed under it (shown, hidden, switched), so a still pointer is searched for again.</summary>
    internal static void PointerTargetsChanged(Component changed)
    {
        if (changed.SceneObjectOrNull?.Scene.GetSystem<UiEventSystem>() is { } events)
        {
            events._targetsChanged = true;
        }
    }

    private static SceneObject? NearestWith<T>(SceneObject from)
        where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static T? NearestEnabled<T>(SceneObject from)
        where T : Component
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && match.IsActiveAndEnabled)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The search walks every canvas, so a still pointer keeps what it found: it runs again when
    /// the pointer moved, a press or release came, or something that catches the pointer came,
    /// went or was reordered. A control that only slides under a still pointer is found when the
    /// pointer next moves or presses.
    /// </summary>
    private bool NeedsSearch(InputState input) =>
        !_searched
        || input.PointerPosition != _searchedAt
        || input.PrimaryPressed
        || input.PrimaryReleased
        || _targetsChanged
        || (HoveredGraphic is { } shown && (!shown.IsActiveAndEnabled || !shown.RaycastTarget || shown.SceneObject.IsDestroying));

    private void Press(SceneObject? hitObject)
    {
        _pressOnUi = hitObject is not null;
        _pointer.PressPosition = _pointer.Position;
        _pointer.PressedObject = hitObject;
        if (hitObject is null)
        {
            _upTarget = _clickTarget = _dragTarget = null;
            return;
        }

        _upTarget = NearestWith<IPointerUpHandler>(hitObject);
        _clickTarget = NearestWith<IPointerClickHandler>(hitObject);
        _dragTarget = NearestWith<IDragHandler>(hitObject);
        var downTarget = NearestWith<IPointerDownHandler>(hitObject);
        if (downTarget is not null)
        {
            Deliver<IPointerDownHandler>(downTarget, static (h, p) => h.OnPointerDown(p));
        }
    }

    private void Release(SceneObject? hitObject)
    {
        var up = _upTarget;
        var click = _clickTarget;
        _upTarget = _clickTarget = _dragTarget = null;
        _pressOnUi = false;
        if (up is not null)
        {
            Deliver<IPointerUpHandler>(up, static (h, p) => h.OnPointerUp(p));
        }

        if (click is not null && hitObject is not null && NearestWith<IPointerClickHandler>(hitObject) == click)
        {
            Deliver<IPointerClickHandler>(click, static (h, p) => h.OnPointerClick(p));
        }

        _pointer.PressedObject = null;
    }

    private void SetHovered(Selectable? selectable)
    {
        if (_hovered == selectable)
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = selectable;
        if (selectable is not null)
        {
            selectable.IsHovered = true;
        }
    }

    private void Deliver<T>(SceneObject target, Action<T, PointerData> moment)
        where T : class
    {
        if (target.IsDestroying || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                moment(handler, _pointer);
            }
        }
    }
}
