/*
 * Keeps each clip name as a compile-time constant, so code that registers a clip and code that
 * plays it agree on the spelling by using the same member; other assemblies copy the value in when
 * compiled, so rebuild them after changing one.
 */
namespace SteadyHaul.Game.Data;

/// <summary>The names under which the game's sound clips are registered and played.</summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string Horn = "horn";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Crash = "crash";
    public const string Thud = "thud";
    public const string MenuTune = "menu_tune";
    public const string PlayTune = "play_tune";
    public const string Checkpoint = "checkpoint";
    public const string DoorOpen = "door_open";
    public const string Attach = "attach";
    public const string LoadShift = "load_shift";
}
