namespace Orvella.Engine;

/// <summary>
/// An object of the scene: a transform, a set of components, an identity (stable identifier,
/// name, tag, layer) and an active flag.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    // Kept current as objects are switched and moved, since every system asks it of every object every frame.
    private bool _activeInHierarchy = true;

    internal SceneObject(Scene scene, int id, string name)
    {
        Scene = scene;
        Id = id;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The stable identifier: the same for the same object in every run of the same scene.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31, matched against ray-cast layer masks.</summary>
    public int Layer { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents only.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object is marked to stay alive when another scene is loaded.</summary>
    public bool KeepAlive { get; private set; }

    /// <summary>True once the destruction of this object has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy request on, until the end of the frame and after.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Marks the object (its root, in fact) to survive loading another scene.</summary>
    public void KeepAliveAcrossSceneLoads()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.SceneObject.KeepAlive = true;
        KeepAlive = true;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = _activeInHierarchy;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        if (wasActive != _activeInHierarchy)
        {
            Scene.OnActiveInHierarchyChanged(this, _activeInHierarchy);
        }
    }

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before the component's on-creation step,
    /// the way designer settings are in place before a scene component wakes up.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        var component = new T();
        configure?.Invoke(component);
        Attach(component);
        return component;
    }

    /// <summary>Adds an already constructed component (settings filled by the caller).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component or the first one found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        Collect(this, results, includeInactive);
        return results;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveSelf)
            {
                return;
            }

            o.GetComponents(into);
            foreach (var child in o.Transform.Children)
            {
                Collect(child.SceneObject, into, inactive);
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => $"{Name} (#{Id})";

    /// <summary>True while the object is in the scene's list of roots.</summary>
    internal bool IsRoot { get; set; }

    internal void OnParentChanged()
    {
        var wasActive = _activeInHierarchy;
        RefreshActiveInHierarchy();
        Scene.OnParentChanged(this);
        if (!wasActive && _activeInHierarchy)
        {
            Scene.CreateDormantBelow(this)?.ForEach(static c => c.CreatedByActivation = false);
        }
    }

    /// <summary>Derives the flag from the parent's and passes a change on to the children.</summary>
    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (active == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = active;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveDestroyedComponents() => _components.RemoveAll(static c => c.IsDestroyed);

    private void Attach(Component component)
    {
        if (IsDestroying)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': it is being destroyed.");
        }

        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException("The component already belongs to a scene object.");
        }

        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
    }
}
