/*
 * Finds by reflection whether a component's runtime type overrides OnUpdate or OnFixedUpdate and
 * caches the pair per type, so Scene.Register searches a type's methods once, not for each
 * component.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvella.Engine;

/// <summary>Which lifecycle hooks a component type overrides, so that the scene ticks only those.</summary>
internal static class Overrides
{
    /// <summary>
    /// Keeps trimming from removing hooks that are looked up only by name.
    /// </summary>
    public const DynamicallyAccessedMemberTypes HookMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed)> Cache = new();

    public static bool HasUpdate([DynamicallyAccessedMembers(HookMembers)] Type type) => Get(type).Update;

    public static bool HasFixedUpdate([DynamicallyAccessedMembers(HookMembers)] Type type) => Get(type).Fixed;

    private static (bool Update, bool Fixed) Get([DynamicallyAccessedMembers(HookMembers)] Type type)
    {
        if (!Cache.TryGetValue(type, out var hooks))
        {
            // Threads that miss together compute the same pair, so a failed TryAdd loses nothing.
            hooks = (IsOverridden(type, "OnUpdate"), IsOverridden(type, "OnFixedUpdate"));
            Cache.TryAdd(type, hooks);
        }

        return hooks;
    }

    private static bool IsOverridden([DynamicallyAccessedMembers(HookMembers)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that merely hides the
        // hook with "new" is its own base definition and does not.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
