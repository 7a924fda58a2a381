using System.Collections;

namespace Orvella.Engine;

/// <summary>
/// Live components of one kind in the order they joined, for the systems that visit them every
/// frame. Taking out a destroyed member only marks the list; it drops every destroyed member in one
/// pass the next time it is read, so closing a scene of n members costs n steps, not n².
/// </summary>
public sealed class ComponentList<T> : IReadOnlyList<T>
    where T : Component
{
    private readonly List<T> _items = [];
    private bool _holdsDestroyed;

    public int Count
    {
        get
        {
            DropDestroyed();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            DropDestroyed();
            return _items[index];
        }
    }

    public void Add(T item) => _items.Add(item);

    /// <summary>A destroyed member leaves at the next read; a live one leaves at once.</summary>
    public void Remove(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsDestroyed)
        {
            _holdsDestroyed = true;
        }
        else
        {
            _items.Remove(item);
        }
    }

    public bool Contains(T item) => !item.IsDestroyed && _items.Contains(item);

    public List<T>.Enumerator GetEnumerator()
    {
        DropDestroyed();
        return _items.GetEnumerator();
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void DropDestroyed()
    {
        if (_holdsDestroyed)
        {
            _holdsDestroyed = false;
            _items.RemoveAll(static c => c.IsDestroyed);
        }
    }
}
