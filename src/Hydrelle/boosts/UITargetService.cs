using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle.Services;

/// <summary>The registry of the screen elements that flying tokens aim at, one per <see cref="UITarget"/>.</summary>
public sealed class UITargetService : Component
{
    // One game runs on one main thread; a test runner plays several games side by side, each on its own.
    [ThreadStatic]
    private static UITargetService? s_instance;

    internal List<Target> targets = [];

    private readonly Dictionary<UITarget, RectTransform> _targetMap = [];

    public static UITargetService? Instance
    {
        get => s_instance;
        private set => s_instance = value;
    }

    /// <summary>The element registered for the key; asking for one the scene does not list is a set-up error.</summary>
    public RectTransform GetTarget(UITarget key) =>
        _targetMap.TryGetValue(key, out var element) ? element : throw new KeyNotFoundException($"No screen element is registered for the flight target {key}.");

    public bool TryGetTarget(UITarget key, out RectTransform element) => _targetMap.TryGetValue(key, out element!);

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } other && other != this && other.Scene == Scene)
        {
            Destroy(this);
        }
        else
        {
            Instance = this;
        }

        foreach (var target in targets)
        {
            // A repeated key is a set-up error: Add refuses it.
            _targetMap.Add(target.Key, target.UIElement);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public readonly record struct Target(UITarget Key, RectTransform UIElement);
}
