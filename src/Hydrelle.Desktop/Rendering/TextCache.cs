using Orvella.Engine;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Keeps one <see cref="Utf8Text"/> per component that shows text, so a text is encoded only
/// when it changes. Entries of destroyed components are dropped now and then.
/// </summary>
internal sealed class TextCache<TOwner>
    where TOwner : Component
{
    private const int PruneEveryFrames = 600;

    private readonly Dictionary<TOwner, Utf8Text> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<TOwner> _dead = [];
    private int _frames;

    public int Count => _texts.Count;

    public Utf8Text For(TOwner owner, string text)
    {
        if (!_texts.TryGetValue(owner, out var cached))
        {
            cached = new Utf8Text();
            _texts.Add(owner, cached);
        }

        cached.Set(text);
        return cached;
    }

    public void Prune()
    {
        if (++_frames < PruneEveryFrames)
        {
            return;
        }

        _frames = 0;
        foreach (var owner in _texts.Keys)
        {
            if (owner.IsDestroyed)
            {
                _dead.Add(owner);
            }
        }

        foreach (var owner in _dead)
        {
            _texts.Remove(owner);
        }

        _dead.Clear();
    }
}
