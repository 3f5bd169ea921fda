/*
 * Finds by reflection which of the three update steps a component type overrides and caches the
 * answer per type, so that Engine.MakeLive joins a component only to the update lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kurovane.Platform;

/// <summary>What the engine needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup yields the most derived version, so an override inherited from a class
        // between this type and Component counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
