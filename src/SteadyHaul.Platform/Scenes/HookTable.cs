/*
 * Uses reflection to find which per-frame hooks a component type overrides, and caches the answer
 * per type so the lookup is not repeated for each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SteadyHaul.Platform.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the engine calls only those.</summary>
internal readonly record struct HookTable(bool Update, bool FixedUpdate, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An inherited, untouched hook is still declared by Component; an override anywhere below
        // it reports the overriding class instead.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
