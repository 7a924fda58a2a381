using System.Numerics;

namespace Orvella.Engine;

/// <summary>
/// The open scene: its objects and components, the lifecycle moments, the clocks and the
/// engine's per-frame systems. One frame runs in this order: advance the clocks; start new
/// components; input; physics steps at the fixed rate; every-frame steps in creation order;
/// timed routines; tweens; late systems (particles, paths); visibility changes; pending destructions.
/// </summary>
public sealed class Scene
{
    /// <summary>Identifiers from here on are handed to objects created at run time (copies, helpers).</summary>
    public const int FirstRuntimeId = 1 << 30;

    private readonly List<SceneObject> _roots = [];
    private readonly Dictionary<int, SceneObject> _byId = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _updatables = [];
    private readonly List<Component> _fixedUpdatables = [];
    private readonly List<Component> _awaitingStart = [];
    private readonly List<Component> _awaitingCreate = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly Dictionary<SceneStage, List<ISceneSystem>> _systems = [];
    private readonly Dictionary<Type, object> _registries = [];
    private int _nextRuntimeId = FirstRuntimeId;
    private int _creationCounter;
    private int _buildDepth;
    private bool _quitDelivered;
    private bool _saveRequested;

    public Scene(EngineServices? services = null)
    {
        Services = services ?? new EngineServices();
        Routines = new RoutineRunner(this);
        foreach (var stage in Enum.GetValues<SceneStage>())
        {
            _systems[stage] = [];
        }
    }

    public EngineServices Services { get; }

    /// <summary>
    /// Asks the host to save everything at the end of this frame, as an autosave does: for a gain
    /// that a crash right after it must not lose. Several requests in one frame make one save.
    /// </summary>
    public void RequestSave() => _saveRequested = true;

    /// <summary>True once after <see cref="RequestSave"/>: the host that saves for it takes the request.</summary>
    public bool TakeSaveRequest()
    {
        var requested = _saveRequested;
        _saveRequested = false;
        return requested;
    }

    public FrameTime Time { get; } = new();

    public RoutineRunner Routines { get; }

    /// <summary>
    /// Plays for the numbers only: frames skip what only the eye needs (the visibility pass,
    /// particles, physics steps beyond one per frame) and keep every rule of the game. A component
    /// whose every-frame work is only for the eye may skip it too.
    /// </summary>
    public bool FastSimulation { get; set; }

    /// <summary>What exists once in this game; see <see cref="PerGameState"/>.</summary>
    public PerGameState PerGame { get; } = new();

    /// <summary>True once <see cref="Open"/> has delivered the on-creation steps of the scene as built.</summary>
    public bool IsOpen { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Number of live components (for diagnostics and benchmarks).</summary>
    public int ComponentCount => _components.Count;

    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObject(name, NextRuntimeId(), parent);

    /// <summary>Creates an object with a stable identifier given by the scene builder.</summary>
    public SceneObject CreateObject(string name, int id, Transform? parent = null)
    {
        if (_byId.ContainsKey(id))
        {
            throw new InvalidOperationException($"Scene object identifier {id} is already in use (creating '{name}').");
        }

        var o = new SceneObject(this, id, name);
        _byId[id] = o;
        if (parent is null)
        {
            o.IsRoot = true;
            _roots.Add(o);
        }
        else
        {
            o.Transform.SetParent(parent, worldPositionStays: false);
        }

        return o;
    }

    public SceneObject? FindObject(int id) => _byId.TryGetValue(id, out var o) && !o.IsDestroying ? o : null;

    /// <summary>Finds the first live object with the given name, searching the whole scene.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in _byId.Values)
        {
            if (o.Name == name && !o.IsDestroying)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>All live components of a type, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.DestroyRequested && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.DestroyRequested && (includeInactive || c.SceneObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes a copy from a template under <paramref name="parent"/> at a world position. The copy's
    /// components get their on-creation step when the copy is complete, and their
    /// before-the-first-frame step before their first frame.
    /// </summary>
    public SceneObject Instantiate(SceneTemplate template, Transform? parent, Vector3 position)
    {
        _buildDepth++;
        SceneObject copy;
        try
        {
            copy = CreateObject(template.Name, parent);
            template.Build(copy);
            copy.Transform.Position = position;
        }
        finally
        {
            _buildDepth--;
        }

        FlushAwaitingCreate();
        return copy;
    }

    public SceneObject Instantiate(SceneTemplate template, Transform? parent = null) =>
        Instantiate(template, parent, parent?.Position ?? Vector3.Zero);

    /// <summary>Delivers the on-creation steps of the scene as built. Later components get theirs at once.</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        FlushAwaitingCreate();
    }

    /// <summary>Runs one frame with the given real time since the previous one.</summary>
    public void RunFrame(float realDelta)
    {
        Open();
        Time.Advance(realDelta);
        StartNewComponents();
        RunSystems(SceneStage.Input);
        RunPhysics();
        for (var i = 0; i < _updatables.Count; i++)
        {
            var c = _updatables[i];
            if (c.Started && c.IsActiveAndEnabled && !c.DestroyRequested)
            {
                try
                {
                    c.OnUpdate();
                }
                catch (Exception e)
                {
                    ComponentFaults.ReportOnce(c, "in its every-frame step", e);
                }
            }
        }

        Routines.Tick();
        RunSystems(SceneStage.Tweens);
        RunSystems(SceneStage.Late);
        if (!FastSimulation)
        {
            RunSystems(SceneStage.Visibility);
        }

        ApplyDestructions();
    }

    /// <summary>Adds an engine system; within a stage, systems run by <see cref="ISceneSystem.Order"/>, then by when they were added.</summary>
    public void AddSystem(ISceneSystem system)
    {
        var list = _systems[system.Stage];
        if (list.Contains(system))
        {
            return;
        }

        var at = list.Count;
        while (at > 0 && list[at - 1].Order > system.Order)
        {
            at--;
        }

        list.Insert(at, system);
    }

    /// <summary>
    /// A per-scene list that engine components of one kind (cameras, colliders, renderers) keep
    /// themselves in while they are alive, so that systems need not search the scene.
    /// </summary>
    public ComponentList<T> GetRegistry<T>()
        where T : Component
    {
        if (!_registries.TryGetValue(typeof(T), out var list))
        {
            list = new ComponentList<T>();
            _registries[typeof(T)] = list;
        }

        return (ComponentList<T>)list;
    }

    /// <summary>The scene's engine system of this kind, made and added on first use.</summary>
    public T SystemOf<T>(Func<T> make)
        where T : class, ISceneSystem
    {
        ArgumentNullException.ThrowIfNull(make);
        if (GetSystem<T>() is { } existing)
        {
            return existing;
        }

        var created = make();
        AddSystem(created);
        return created;
    }

    public T? GetSystem<T>()
        where T : class, ISceneSystem
    {
        foreach (var list in _systems.Values)
        {
            foreach (var s in list)
            {
                if (s is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    public void DeliverPause(bool paused) =>
        Broadcast(static (c, v) => c.OnApplicationPause(v), paused, paused ? "when the application was paused" : "when the application resumed");

    public void DeliverFocus(bool hasFocus) =>
        Broadcast(static (c, v) => c.OnApplicationFocus(v), hasFocus, hasFocus ? "when the application gained focus" : "when the application lost focus");

    /// <summary>Delivers the quit moment once.</summary>
    public void DeliverQuit()
    {
        if (_quitDelivered)
        {
            return;
        }

        _quitDelivered = true;
        Broadcast(static (c, _) => c.OnApplicationQuit(), false, "when the application quit");
    }

    /// <summary>Requests the destruction of a component; it takes effect at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.DestroyRequested)
        {
            return;
        }

        component.DestroyRequested = true;
        _destroyComponents.Add(component);
    }

    /// <summary>Requests the destruction of an object and its descendants; it takes effect at the end of the frame.</summary>
    public void Destroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroying)
        {
            return;
        }

        MarkDestroying(sceneObject);
        _destroyObjects.Add(sceneObject);
    }

    /// <summary>
    /// Loads "another scene": destroys every root object not marked to stay alive, at once.
    /// </summary>
    public void UnloadExceptKeptAlive()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.KeepAlive)
            {
                Destroy(root);
            }
        }

        ApplyDestructions();
    }

    /// <summary>
    /// Closes the scene: every object is destroyed and its components get their destruction step,
    /// root by root in the order they were built, so what others listen to goes first.
    /// </summary>
    public void Close()
    {
        // The pending destructions are taken from the end of their list.
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            Destroy(_roots[i]);
        }

        ApplyDestructions();
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    internal void OnParentChanged(SceneObject o)
    {
        var isRoot = o.Transform.Parent is null;
        if (isRoot == o.IsRoot)
        {
            return;
        }

        o.IsRoot = isRoot;
        if (isRoot)
        {
            _roots.Add(o);
        }
        else
        {
            _roots.Remove(o);
        }
    }

    internal void Register(Component c)
    {
        c.CreationOrder = _creationCounter++;
        _components.Add(c);
        if (Overrides.HasUpdate(c.GetType()))
        {
            _updatables.Add(c);
        }

        if (Overrides.HasFixedUpdate(c.GetType()))
        {
            _fixedUpdatables.Add(c);
        }

        _awaitingCreate.Add(c);
        if (IsOpen && _buildDepth == 0)
        {
            FlushAwaitingCreate();
        }
    }

    internal void OnActiveInHierarchyChanged(SceneObject o, bool active)
    {
        if (active)
        {
            // Components that were waiting for their object get their on-creation step (and with it
            // their enabling) first; the others below are enabled again.
            var created = CreateDormantBelow(o);
            ForEachComponentBelow(o, static c =>
            {
                if (c.Created && !c.CreatedByActivation && c.Enabled && c.SceneObject.ActiveInHierarchy)
                {
                    c.OnEnabled();
            c.OnActiveAndEnabledChanged();
                    c.Scene.QueueStart(c);
                }
            });

            if (created is not null)
            {
                foreach (var c in created)
                {
                    c.CreatedByActivation = false;
                }
            }
        }
        else
        {
            ForEachComponentBelow(o, static c =>
            {
                if (c.Created && c.Enabled)
                {
                    c.OnDisabled();
            c.OnActiveAndEnabledChanged();
                }
            });
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.Created || c.DestroyRequested || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            c.OnEnabled();
            c.OnActiveAndEnabledChanged();
            QueueStart(c);
        }
        else
        {
            c.OnDisabled();
            c.OnActiveAndEnabledChanged();
        }
    }

    private static void ForEachComponentBelow(SceneObject o, Action<Component> action)
    {
        // Index loops, not copies: objects are switched on and off every frame (electrons, markers),
        // and a component or child added by a callback is simply visited too.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.DestroyRequested)
            {
                action(c);
            }
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ForEachComponentBelow(children[i].SceneObject, action);
        }
    }

    /// <summary>
    /// Delivers on-creation, in creation order, to the components below an object that has just
    /// become active and that were waiting for it. Only the object's own part of the scene is
    /// searched, so switching objects on costs nothing for the rest of the scene.
    /// </summary>
    /// <returns>The components created, marked as such; null when there were none.</returns>
    internal List<Component>? CreateDormantBelow(SceneObject o)
    {
        if (!IsOpen)
        {
            return null;
        }

        List<Component>? dormant = null;
        CollectDormant(o, ref dormant);
        if (dormant is null)
        {
            return null;
        }

        if (_buildDepth > 0)
        {
            // A copy is being built: they are created with it, when it is complete.
            _awaitingCreate.AddRange(dormant);
            return null;
        }

        dormant.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var c in dormant)
        {
            c.CreatedByActivation = true;
            Create(c);
        }

        return dormant;

        static void CollectDormant(SceneObject o, ref List<Component>? into)
        {
            if (!o.ActiveInHierarchy || o.IsDestroying)
            {
                return;
            }

            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Created && !c.DestroyRequested)
                {
                    (into ??= []).Add(c);
                }
            }

            var children = o.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                CollectDormant(children[i].SceneObject, ref into);
            }
        }
    }

    private static void MarkDestroying(SceneObject o)
    {
        o.IsDestroying = true;
        foreach (var child in o.Transform.Children)
        {
            MarkDestroying(child.SceneObject);
        }
    }

    private int NextRuntimeId()
    {
        while (_byId.ContainsKey(_nextRuntimeId))
        {
            _nextRuntimeId++;
        }

        return _nextRuntimeId++;
    }

    /// <summary>Delivers on-creation to every waiting component whose object is active, in creation order.</summary>
    private void FlushAwaitingCreate()
    {
        if (!IsOpen || _buildDepth > 0)
        {
            return;
        }

        // On-creation steps may add components; they join the same pass. A component whose object
        // is switched off leaves the list: its object's activation creates it.
        for (var i = 0; i < _awaitingCreate.Count; i++)
        {
            var c = _awaitingCreate[i];
            if (c.Created || c.DestroyRequested || c.SceneObject.IsDestroying || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Create(c);
        }

        _awaitingCreate.Clear();
    }

    private void Create(Component c)
    {
        c.Created = true;
        c.OnCreate();
        if (!c.DestroyRequested && c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            c.OnEnabled();
            c.OnActiveAndEnabledChanged();
        }

        QueueStart(c);
    }

    internal void QueueStart(Component c)
    {
        if (!c.Started && !c.WaitingForStart)
        {
            c.WaitingForStart = true;
            _awaitingStart.Add(c);
        }
    }

    private void StartNewComponents()
    {
        for (var i = 0; i < _awaitingStart.Count; i++)
        {
            var c = _awaitingStart[i];
            if (c.Started || c.DestroyRequested || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            c.OnStart();
        }

        if (_awaitingStart.Count > 0)
        {
            // A component that was disabled or inactive is queued again when it becomes enabled and active.
            foreach (var c in _awaitingStart)
            {
                c.WaitingForStart = false;
            }

            _awaitingStart.Clear();
        }
    }

    private void RunPhysics()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        Time.PhysicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (Time.PhysicsAccumulator >= step - 1e-6)
        {
            Time.PhysicsAccumulator -= step;
            if (++steps > (FastSimulation ? 1 : Time.MaxPhysicsStepsPerFrame))
            {
                // Drop the backlog rather than fall further behind.
                Time.PhysicsAccumulator = 0;
                break;
            }

            for (var i = 0; i < _fixedUpdatables.Count; i++)
            {
                var c = _fixedUpdatables[i];
                if (c.Started && c.IsActiveAndEnabled && !c.DestroyRequested)
                {
                    try
                    {
                        c.OnFixedUpdate();
                    }
                    catch (Exception e)
                    {
                        ComponentFaults.ReportOnce(c, "in its physics step", e);
                    }
                }
            }

            RunSystems(SceneStage.Physics);
        }
    }

    private void RunSystems(SceneStage stage)
    {
        var list = _systems[stage];
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Tick(this);
        }
    }

    /// <summary>Every component gets the moment, whatever the ones before it threw: the store is flushed after it.</summary>
    private void Broadcast(Action<Component, bool> action, bool value, string moment)
    {
        Open();
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Created && !c.DestroyRequested && c.SceneObject.ActiveInHierarchy)
            {
                try
                {
                    action(c, value);
                }
                catch (Exception e)
                {
                    ComponentFaults.Report(c, moment, e);
                }
            }
        }
    }

    private void ApplyDestructions()
    {
        if (_destroyComponents.Count == 0 && _destroyObjects.Count == 0)
        {
            return;
        }

        // Destruction steps may request more destructions; they take effect in the same pass.
        var any = false;
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            any = true;
            if (_destroyObjects.Count > 0)
            {
                var o = _destroyObjects[^1];
                _destroyObjects.RemoveAt(_destroyObjects.Count - 1);
                DestroyNow(o);
                continue;
            }

            var c = _destroyComponents[^1];
            _destroyComponents.RemoveAt(_destroyComponents.Count - 1);
            DestroyComponentNow(c);
            c.SceneObjectOrNull?.RemoveDestroyedComponents();
        }

        if (any)
        {
            _roots.RemoveAll(static o => o.IsDestroyed);
            _components.RemoveAll(static c => c.IsDestroyed);
            _updatables.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdatables.RemoveAll(static c => c.IsDestroyed);
            _awaitingStart.RemoveAll(static c => c.IsDestroyed);
            _awaitingCreate.RemoveAll(static c => c.IsDestroyed);
        }
    }

    /// <param name="parentGoesToo">The parent is being destroyed in the same pass and drops its children at once.</param>
    private void DestroyNow(SceneObject o, bool parentGoesToo = false)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        foreach (var child in o.Transform.Children.ToArray())
        {
            DestroyNow(child.SceneObject, parentGoesToo: true);
        }

        // A destruction step may have given the object a new child; it stays until its own destruction.
        o.Transform.DropDestroyedChildren();

        foreach (var c in o.Components)
        {
            c.DestroyRequested = true;
            DestroyComponentNow(c);
        }

        o.RemoveDestroyedComponents();
        o.IsDestroyed = true;
        if (!parentGoesToo)
        {
            o.Transform.Parent?.DetachChild(o.Transform);
        }

        // Roots leave their list in one sweep at the end of the pass.
        o.Transform.ClearParentForDestruction();
        _byId.Remove(o.Id);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Routines.StopAll(c);
        var wasCreated = c.Created;
        c.IsDestroyed = true;
        c.DeliverDestroyed(wasCreated);
    }
}
