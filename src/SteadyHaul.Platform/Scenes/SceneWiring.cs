using System.Collections.Concurrent;
using System.Reflection;

namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// The check a scene passes when it is built: every public object field of its components (one object,
/// or an array of them) is set, every entry of an array included, unless the field says it may be
/// left unset and why. A component acts on these fields with <c>?.Show()</c> and the like, so an
/// unwired one would otherwise do nothing without a word.
/// </summary>
public static class SceneWiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Wired = new();

    /// <summary>"component.field on 'object'" for every required field left unset, in the order given.</summary>
    public static List<string> Unset(IEnumerable<Component> components)
    {
        var unset = new List<string>();
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            foreach (var field in Wired.GetOrAdd(c.GetType(), FieldsOf))
            {
                var value = field.GetValue(c);
                if (value is GameObject) continue;
                if (value is GameObject?[] array)
                {
                    var gap = Array.IndexOf(array, null);
                    if (gap < 0) continue;
                    unset.Add($"{c.GetType().Name}.{field.Name}[{gap}] on '{c.GameObject.Name}'");
                    continue;
                }
                unset.Add($"{c.GetType().Name}.{field.Name} on '{c.GameObject.Name}'");
            }
        }
        return unset;
    }

    /// <summary>Throws, naming every unset field, when a scene's builder left any.</summary>
    public static void ThrowIfUnset(string scene, IEnumerable<Component> components)
    {
        var unset = Unset(components);
        if (unset.Count == 0) return;
        // A piece of content repeated a hundred times would repeat its fault as often; each is told once, counted.
        var told = unset.GroupBy(u => u).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} (x{g.Count()})");
        throw new InvalidOperationException($"Scene '{scene}' left object fields unset: {string.Join("; ", told)}.");
    }

    private static FieldInfo[] FieldsOf(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => (f.FieldType == typeof(GameObject) || f.FieldType == typeof(GameObject[]))
                && f.GetCustomAttribute<MayBeUnsetAttribute>() is null)
            .ToArray();
}
