using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Orvella.Engine.Publisher;
using Orvella.Engine.Storage;

namespace Orvella.Engine;

/// <summary>
/// The base of every scene component. The scene calls the lifecycle hooks below at fixed moments,
/// one component at a time, on the main thread. Designer settings are fields filled before the
/// on-creation step.
/// </summary>
// The scene looks up which lifecycle hooks a component type overrides; a trimmed, ahead-of-time
// compiled program keeps those methods for every component type.
[DynamicallyAccessedMembers(Overrides.HookMembers)]
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private List<Subscription>? _subscriptions;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    /// <summary>The scene's clocks.</summary>
    public FrameTime Time => Scene.Time;

    public EngineLog Log => Scene.Services.Log;

    public IKeyValueStore Store => Scene.Services.Store;

    public IPublisherServices Publisher => Scene.Services.Publisher;

    /// <summary>The wall clock, always read in UTC; a test moves it.</summary>
    public TimeProvider Clock => Scene.Services.Clock;

    /// <summary>What exists once in this component's game: the wallet, the settings, registries.</summary>
    public PerGameState PerGame => Scene.PerGame;

    public InputState Input => Scene.Services.Input;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component gets no every-frame or physics step; its other moments still arrive.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not null)
            {
                Scene.OnEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    /// <summary>True once the component's destruction has taken effect (or is requested).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>Set while the activation that created the component enables the rest of its part of the scene.</summary>
    internal bool CreatedByActivation { get; set; }

    internal bool WaitingForStart { get; set; }

    internal int CreationOrder { get; set; }

    internal bool StepFaultReported { get; set; }

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    internal List<RoutineHandle>? Routines { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new() => SceneObject.AddComponent(configure);

    /// <summary>Starts a timed routine; it runs until its first wait at once, then after each wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null)
        {
            Scene.Routines.Stop(handle);
        }
    }

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>
    /// Runs <paramref name="subscribe"/> now and <paramref name="unsubscribe"/> when this component
    /// is destroyed (after its destruction step), unless the returned handle is disposed first.
    /// </summary>
    public Subscription Subscribe(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{GetType().Name}' is destroyed and can no longer subscribe.");
        }

        subscribe();
        var subscription = new Subscription(unsubscribe);
        (_subscriptions ??= []).Add(subscription);
        return subscription;
    }

    /// <summary>Destroys a component; takes effect at the end of the frame.</summary>
    public void Destroy(Component component) => Scene.Destroy(component);

    /// <summary>Destroys a scene object and everything under it; takes effect at the end of the frame.</summary>
    public void Destroy(SceneObject sceneObject) => Scene.Destroy(sceneObject);

    /// <summary>Called once when the component comes into existence with its active scene object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called once after all on-creation steps of the scene and before the first every-frame step.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called once per frame while the component is enabled and its object active.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called at the fixed physics rate while the component is enabled and its object active.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Called when the component becomes enabled and active (after on-creation, and on each re-activation).</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called when the component is disabled or its object deactivated.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Called when the application goes to the background (true) or comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called when the application gains (true) or loses (false) input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>Called once when the application is closing.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called once when the destruction of the component or its object takes effect.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected internal virtual void OnPointerPressed()
    {
    }

    /// <summary>The pointer was released over this object's collider.</summary>
    protected internal virtual void OnPointerReleased()
    {
    }

    /// <summary>
    /// The pointer was released after a press that began on this object's collider, wherever the
    /// pointer is now (over another collider, over nothing, over the screen UI). Comes after the
    /// released-over moment and before the click.
    /// </summary>
    protected internal virtual void OnPointerReleasedAfterPress()
    {
    }

    /// <summary>The pointer was released over the same collider on which the press began.</summary>
    protected internal virtual void OnClicked()
    {
    }

    /// <summary>A renderer of this object entered the view of a camera.</summary>
    protected internal virtual void OnBecameVisible()
    {
    }

    /// <summary>The renderers of this object left the view of every camera.</summary>
    protected internal virtual void OnBecameInvisible()
    {
    }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>For the engine's own kinds of component: called right after each enabling or disabling moment.</summary>
    internal virtual void OnActiveAndEnabledChanged()
    {
    }

    /// <summary>The destruction step, then every subscription still made through <see cref="Subscribe"/> is undone.</summary>
    internal void DeliverDestroyed(bool wasCreated)
    {
        try
        {
            if (wasCreated)
            {
                OnDestroyed();
            }
        }
        finally
        {
            UndoSubscriptions();
        }
    }

    private void UndoSubscriptions()
    {
        var subscriptions = _subscriptions;
        if (subscriptions is null)
        {
            return;
        }

        _subscriptions = null;
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
    }
}
