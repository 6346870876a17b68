using System.Diagnostics;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Data;

/// <summary>
/// The game's only way into the store. Each key carries its value type, so reading a float key as
/// an integer (or writing a fraction into an integer key) does not compile. Debug builds also
/// refuse a key made elsewhere under a table name with the other type. Every read is brought within
/// its key's bounds here, so no caller sees a stored value the game has no meaning for.
/// </summary>
public static class StoreAccess
{
    public static int Get(this IKeyValueStore store, IntKey key, int defaultValue = 0)
    {
        CheckAgainstTable(key);
        return key.Bound(store.GetInt(key.Name, defaultValue));
    }

    public static void Set(this IKeyValueStore store, IntKey key, int value)
    {
        CheckAgainstTable(key);
        store.SetInt(key.Name, value);
    }

    public static float Get(this IKeyValueStore store, FloatKey key, float defaultValue = 0f)
    {
        CheckAgainstTable(key);
        return key.Bound(store.GetFloat(key.Name, defaultValue));
    }

    public static void Set(this IKeyValueStore store, FloatKey key, float value)
    {
        CheckAgainstTable(key);
        store.SetFloat(key.Name, value);
    }

    /// <summary>
    /// A write whose commit may wait a few seconds, for a value that changes every frame; reads see it
    /// at once. A crash may lose those seconds of it.
    /// </summary>
    public static void SetUnhurried(this IKeyValueStore store, FloatKey key, float value)
    {
        CheckAgainstTable(key);
        store.SetFloatUnhurried(key.Name, value);
    }

    [Conditional("DEBUG")]
    private static void CheckAgainstTable(StoreKey key)
    {
        var known = StoreKeys.Find(key.Name);
        if (known is not null && known.ValueType != key.ValueType)
            throw new InvalidOperationException($"The store key {key.Name} holds a {Describe(known.ValueType)}, not a {Describe(key.ValueType)}.");
    }

    private static string Describe(StoreValueType type) => type == StoreValueType.Float ? "float" : "32-bit integer";
}
