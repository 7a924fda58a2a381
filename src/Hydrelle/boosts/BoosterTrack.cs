using System.Numerics;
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

    /// <summary>Sends the container along the track, moved by <paramref name="shift"/> (down the valley to another river).</summary>
    public void InsertContainer(CollectableBoosterContainer container, int identificator, Vector3 shift = default)
    {
        ArgumentNullException.ThrowIfNull(container);
        Hold(container, identificator);
        container.Transform.Position = Transform.Position + shift;
        container.SetDestination((destination?.Position ?? Transform.Position) + shift, speed);
    }

    public void InsertContainerImmediately(CollectableBoosterContainer container, int identificator, Vector3 shift = default)
    {
        ArgumentNullException.ThrowIfNull(container);
        Hold(container, identificator);
        container.Transform.Position = (destination?.Position ?? Transform.Position) + shift;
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
