/*
 * Inspects a component type by reflection and caches both answers by type; Scene.Register uses
 * them to choose which step lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvella.Engine;

/// <summary>Which lifecycle hooks a component type overrides, so that the scene ticks only those.</summary>
internal static class Overrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed)> Cache = new();

    public static bool HasUpdate(Type type) => Get(type).Update;

    public static bool HasFixedUpdate(Type type) => Get(type).Fixed;

    private static (bool Update, bool Fixed) Get(Type type) => Cache.GetOrAdd(type, static t => (
        IsOverridden(t, "OnUpdate"),
        IsOverridden(t, "OnFixedUpdate")));

    private static bool IsOverridden(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override anywhere between Component and the type counts; a method that merely hides
        // the hook has another base definition and does not.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
