/*
 * Finds by reflection which of the three frame calls a component type overrides, and caches the
 * mask per type so later lookups skip the reflection. The engine's Wake reads a component's mask
 * to choose the run lists it joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rondavia.Platform;

/// <summary>Which frame calls a component type overrides, so the engine never calls empty ones.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        CallbackMask mask = CallbackMask.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            mask |= CallbackMask.Update;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            mask |= CallbackMask.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            mask |= CallbackMask.LateUpdate;
        }

        return mask;
    }

    /// <summary>
    /// Only the parameterless method counts. GetBaseDefinition traces an override back to
    /// Component, so a method that hides it with "new" is not counted, while an override inherited
    /// from a class in between is.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
