using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Storage;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// The game's shared audio: menu and driving music, the effect sounds, and the menus' outbound links.
/// One lives for the whole run; the sources are placed on its object by scene content.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioSource? mainMenuBgMusic;
    public AudioSource? gamePlayBgMusic;
    public AudioSource? clickSound;
    public AudioSource? levelSelectionclickSound;
    public AudioSource? checkPointSound;
    public AudioSource? winSound;
    public AudioSource? lossSound;
    public AudioSource? aud_nextback;
    public AudioSource? aud_giftSettingShop;
    public AudioSource? aud_horn;
    public AudioSource? aud_door_open;
    public AudioSource? aud_door_close;
    public AudioSource? aud_attach;
    public AudioSource? aud_garbageThrow;

    /// <summary>Where <see cref="rateUs"/>, <see cref="moeGame"/> and <see cref="privacyPolicy"/> lead.</summary>
    public Links links = Links.Default;

    /// <summary>The first sound manager its scene started, or null before then.</summary>
    public static SoundManager? Instance => SingleInstance<SoundManager>.Instance;

    // Every launch starts with the stored switch at 0 and full menu volume: the main menu's first
    // start plays the music while the switch still reads 0 and only then stores 1 for "on".
    protected override void Awake()
    {
        Engine.Store.Set(StoreKeys.Sound, 0);
        Engine.Store.Set(StoreKeys.Volume, 1f);
    }

    protected override void Start() => SingleInstance<SoundManager>.Claim(this, keepAcrossScenes: true);

    /// <summary>Starts the menu music only while the stored switch reads 0, so running music is never restarted.</summary>
    public void PlayBGMusic()
    {
        if (Engine.Store.Get(StoreKeys.Sound) != 0) return;
        mainMenuBgMusic?.Play();
    }

    public void StopBGMusic() => mainMenuBgMusic?.Stop();

    /// <summary>
    /// Starts the menu music again when the switch reads on and it is silent: a level stops it for
    /// its own music, and the guard of <see cref="PlayBGMusic"/> would keep the menu quiet after it.
    /// </summary>
    public void ResumeBGMusic()
    {
        if (SoundOn && mainMenuBgMusic is { IsPlaying: false } music) music.Play();
    }

    public void set_vol_bgMusic(float vol)
    {
        if (mainMenuBgMusic is not null) mainMenuBgMusic.Volume = vol;
        Engine.Store.Set(StoreKeys.Volume, vol);
    }

    public void PlayGamePlayMusic() => PlayIfSoundOn(gamePlayBgMusic);

    public void StopGamePlayMusic() => gamePlayBgMusic?.Stop();

    /// <summary>Brings the listener back to full volume first, so a click after the pause screen is heard; silent, as every effect, while sound is off.</summary>
    public void ClickSound()
    {
        Engine.ListenerVolume = 1f;
        PlayIfSoundOn(clickSound);
    }

    public void LevelSelectionClick() => PlayIfSoundOn(levelSelectionclickSound);

    // Plays, as the name says: a gate the player passes should be heard.
    public void CheckpointSoundPlay() => PlayIfSoundOn(checkPointSound);

    public void WinSoundPlay() => PlayIfSoundOn(winSound);

    public void LossSoundPlay() => PlayIfSoundOn(lossSound);

    public void NextBackPlay() => PlayIfSoundOn(aud_nextback);

    public void giftSettingShopPlay() => PlayIfSoundOn(aud_giftSettingShop);

    public void PlayHornSound() => PlayIfSoundOn(aud_horn);

    public void StopHornSound()
    {
        if (SoundOn) aud_horn?.Stop();
    }

    public void PlayAttachSound() => PlayIfSoundOn(aud_attach);

    public void PlayDoorOpenSound() => PlayIfSoundOn(aud_door_open);

    public void PlayDoorCloseSound() => PlayIfSoundOn(aud_door_close);

    public void PlayGarbageThrowSound() => PlayIfSoundOn(aud_garbageThrow);

    public void rateUs() => links.OpenStorePage(Engine);

    public void moeGame() => links.OpenDeveloperPage(Engine);

    public void privacyPolicy() => links.OpenPrivacyPage(Engine);

    /// <summary>
    /// Effects and the driving music follow the menu's switch: they sound while it reads 1 ("on").
    /// Only the menu music keeps the reversed test above, because the menu calls it before storing 1.
    /// </summary>
    public static bool EffectsOn(IKeyValueStore store) => store.Get(StoreKeys.Sound) == 1;

    private bool SoundOn => EffectsOn(Engine.Store);

    private void PlayIfSoundOn(AudioSource? source)
    {
        if (SoundOn) source?.Play();
    }
}
