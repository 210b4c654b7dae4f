using System.Collections.Concurrent;
using System.Reflection;

namespace Kelmoria.Engine;

/// <summary>
/// Which lifecycle hooks a component type overrides, looked up once per type, so the frame loop
/// only visits components that have work to do.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasStart { get; private init; }
    public bool HasFocus { get; private init; }

    public static ComponentTypeInfo For(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        HasUpdate = Overrides(t, "Update"),
        HasStart = Overrides(t, "Start"),
        HasFocus = Overrides(t, "OnApplicationFocus"),
    });

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var m = type.GetMethod(method, flags, binder: null, types: method == "OnApplicationFocus" ? [typeof(bool)] : Type.EmptyTypes, modifiers: null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
