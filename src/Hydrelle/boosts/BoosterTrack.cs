using Orvella.Engine;

namespace Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;

/// <summary>
/// A slot for at most one floating container: it enters at the track's own position and travels
/// to the destination at the track's speed. The track forgets its container when it is picked up.
/// </summary>
public sealed class BoosterTrack : Component
{
    internal Transform? destination;
    internal float speed;

    private CollectableBoosterContainer? _container;

    /// <summary>The template identifier of the held container; 0 when free.</summary>
    public int StoredObjectID { get; private set; }

    public CollectableBoosterContainer? Container => _container;

    public bool IsFree => _container is null || _container.IsDestroyed;

    public void InsertContainer(CollectableBoosterContainer container, int identificator)
    {
        ArgumentNullException.ThrowIfNull(container);
        Hold(container, identificator);
        container.Transform.Position = Transform.Position;
        container.SetDestination(destination?.Position ?? Transform.Position, speed);
    }

    public void InsertContainerImmediately(CollectableBoosterContainer container, int identificator)
    {
        ArgumentNullException.ThrowIfNull(container);
        Hold(container, identificator);
        container.Transform.Position = destination?.Position ?? Transform.Position;
    }

    /// <summary>Lets go of the container without waiting for a pickup (a progress reset clears the river).</summary>
    internal void Clear()
    {
        if (_container is not null)
        {
            _container.ContainerCollected -= Release;
        }

        _container = null;
        StoredObjectID = 0;
    }

    private void Hold(CollectableBoosterContainer container, int identificator)
    {
        Clear();
        _container = container;
        StoredObjectID = identificator;
        container.ContainerCollected += Release;
    }

    private void Release() => Clear();
}
