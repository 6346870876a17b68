using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Flow;

/// <summary>When the driving screen draws its touch controls; the numbers are what the store holds.</summary>
public enum OnScreenControls
{
    /// <summary>Once the pointer or a touch presses the driving area, until keys or a pad alone have driven a while.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}

/// <summary>The player's choice of when the touch controls show, kept in the store.</summary>
public static class OnScreenControlsChoice
{
    /// <summary>The stored choice; absent or unknown reads as Auto.</summary>
    public static OnScreenControls Stored(IKeyValueStore store) => store.Get(StoreKeys.OnScreenControls) switch
    {
        1 => OnScreenControls.Always,
        2 => OnScreenControls.Never,
        _ => OnScreenControls.Auto,
    };

    public static void Choose(IKeyValueStore store, OnScreenControls choice) => store.Set(StoreKeys.OnScreenControls, (int)choice);
}
