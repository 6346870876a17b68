using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// What a level sounds like from start to end: the menu music gives way to the driving music and
/// the trolley is heard hitching on as the level opens; choosing the load throws it onto the bed
/// and shuts the cab door; once the level is decided the music stops, and at the end point the
/// door opens. Leaving the level stops its music whichever way it is left.
/// </summary>
public sealed class PlaySounds : Component
{
    /// <summary>The load choice; the run begins when it closes.</summary>
    public GameObject? CargoPopup { get; set; }

    public PlayHudKeys? Keys { get; set; }

    private bool _loaded;
    private bool _decided;

    protected override void Start()
    {
        var sound = SoundManager.Instance;
        sound?.StopBGMusic();
        sound?.PlayGamePlayMusic();
        sound?.PlayAttachSound();
    }

    protected override void Update()
    {
        if (!_loaded && CargoPopup is { ActiveSelf: false })
        {
            _loaded = true;
            SoundManager.Instance?.PlayGarbageThrowSound();
            SoundManager.Instance?.PlayDoorCloseSound();
        }
        if (_decided || !(level_handeling.is_complete || Keys?.Failed == true)) return;
        _decided = true;
        SoundManager.Instance?.StopGamePlayMusic();
        if (level_handeling.is_complete) SoundManager.Instance?.PlayDoorOpenSound();
    }

    protected override void OnDestroy() => SoundManager.Instance?.StopGamePlayMusic();
}
