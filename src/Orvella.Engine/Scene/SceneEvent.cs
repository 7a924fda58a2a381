namespace Orvella.Engine;

/// <summary>
/// A list of actions bound to a component in the scene, run in the order they were added. A
/// component that offers such a hook owns one of these; whoever builds the scene adds to it.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> _actions = [];

    public int Count => _actions.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Add(action);
    }

    public void RemoveListener(Action action) => _actions.Remove(action);

    public void RemoveAllListeners() => _actions.Clear();

    /// <summary>Runs the actions bound when the call began; one that binds or unbinds meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        var count = _actions.Count;
        if (count == 0)
        {
            return;
        }

        if (count == 1)
        {
            _actions[0]();
            return;
        }

        foreach (var action in _actions.ToArray())
        {
            action();
        }
    }
}
