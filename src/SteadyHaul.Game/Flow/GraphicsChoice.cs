using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Flow;

/// <summary>The player's graphics preset: kept in the store and put in force on the engine at once.</summary>
public static class GraphicsChoice
{
    public static GraphicsPreset Stored(IKeyValueStore store) => GraphicsPreset.FromNumber(store.Get(StoreKeys.Graphics));

    public static void Choose(Engine engine, GraphicsPreset preset)
    {
        engine.Graphics = preset;
        engine.Store.Set(StoreKeys.Graphics, preset.Number);
    }
}
