using Orvella.Engine;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Keeps one value per drawn component (its encoded text, its laid-out lines), made on first use,
/// so that what the renderer builds for a component is rebuilt only when the component changes.
/// Entries of destroyed components are dropped now and then.
/// </summary>
internal sealed class ComponentCache<TOwner, TValue>
    where TOwner : Component
    where TValue : class, new()
{
    private const int PruneEveryFrames = 600;

    private readonly Dictionary<TOwner, TValue> _values = new(ReferenceEqualityComparer.Instance);
    private readonly List<TOwner> _dead = [];
    private int _frames;

    public TValue For(TOwner owner)
    {
        if (!_values.TryGetValue(owner, out var cached))
        {
            cached = new TValue();
            _values.Add(owner, cached);
        }

        return cached;
    }

    public void Prune()
    {
        if (++_frames < PruneEveryFrames)
        {
            return;
        }

        _frames = 0;
        foreach (var owner in _values.Keys)
        {
            if (owner.IsDestroyed)
            {
                _dead.Add(owner);
            }
        }

        foreach (var owner in _dead)
        {
            _values.Remove(owner);
        }

        _dead.Clear();
    }
}
