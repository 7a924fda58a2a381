namespace Orvella.Engine;

/// <summary>
/// A template object: a recipe that builds a copy with all its components and their settings.
/// It carries a scene object identifier of its own, by which other components look it up.
/// </summary>
public sealed class SceneTemplate
{
    private readonly Action<SceneObject> _build;

    public SceneTemplate(int id, string name, Action<SceneObject> build)
    {
        Id = id;
        Name = name;
        _build = build;
    }

    public int Id { get; }

    public string Name { get; }

    /// <summary>
    /// The same recipe, followed by <paramref name="more"/> on every copy: a builder adds its
    /// components to another builder's template without knowing how the rest is made.
    /// </summary>
    public SceneTemplate With(Action<SceneObject> more)
    {
        ArgumentNullException.ThrowIfNull(more);
        var build = _build;
        return new SceneTemplate(Id, Name, o =>
        {
            build(o);
            more(o);
        });
    }

    internal void Build(SceneObject target) => _build(target);
}
