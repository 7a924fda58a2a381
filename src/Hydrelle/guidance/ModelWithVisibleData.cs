/*
 * Relays a marker's visibility changes under its model, but only between Subscribe and
 * Unsubscribe, which Notificator calls around its own handlers.
 */
namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>A model and the marker of its upgrade; forwards the marker's visibility with the model as sender.</summary>
public abstract class ModelWithVisibleData<TModel>(TModel model, VisibilityActor actor)
{
    /// <summary>
    /// Keeps the handler attached at most once: a second one would raise each change twice and
    /// outlive a single Unsubscribe.
    /// </summary>
    private bool _subscribed;

    public event Action<TModel, bool>? VisibilityChanged;

    public TModel Model { get; private set; } = model;

    public VisibilityActor Actor { get; private set; } = actor;

    public void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        Actor.VisibleChanged += OnVisibleChanged;
        _subscribed = true;
    }

    public void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        Actor.VisibleChanged -= OnVisibleChanged;
        _subscribed = false;
    }

    private void OnVisibleChanged(VisibilityActor actor, bool visible) => VisibilityChanged?.Invoke(Model, visible);
}
