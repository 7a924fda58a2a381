using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle.Services;

/// <summary>The game's registry of the screen elements that flying tokens aim at, one per <see cref="UITarget"/>.</summary>
public sealed class UITargetService : Component
{
    internal List<Target> targets = [];

    private readonly Dictionary<UITarget, RectTransform> _targetMap = [];

    /// <summary>The registry of the game <paramref name="scene"/> runs, once it has woken up.</summary>
    public static UITargetService? Of(Scene scene) => PerGameState.Of<UITargetService>(scene);

    /// <summary>The element registered for the key; asking for one the scene does not list is a set-up error.</summary>
    public RectTransform GetTarget(UITarget key) =>
        _targetMap.TryGetValue(key, out var element) ? element : throw new KeyNotFoundException($"No screen element is registered for the flight target {key}.");

    public bool TryGetTarget(UITarget key, out RectTransform element) => _targetMap.TryGetValue(key, out element!);

    protected override void OnCreate()
    {
        if (!PerGame.Claim(this))
        {
            Destroy(this);
        }

        foreach (var target in targets)
        {
            // A repeated key is a set-up error: Add refuses it.
            _targetMap.Add(target.Key, target.UIElement);
        }
    }

    protected override void OnDestroyed() => PerGame.Release(this);

    public readonly record struct Target(UITarget Key, RectTransform UIElement);
}
