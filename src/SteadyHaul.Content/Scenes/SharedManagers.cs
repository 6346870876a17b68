using SteadyHaul.Content.Scenes.Promo;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Audio;

namespace SteadyHaul.Content.Scenes;

/// <summary>
/// The managers that live for the whole run. They belong in the start-up scene, which loads once
/// per launch: a manager placed in a scene that loads again would reset the sound switch each time.
/// </summary>
public static class SharedManagers
{
    public const float MusicVolume = 0.6f;

    public static void Place(Engine engine)
    {
        var sound = engine.CreateObject("SoundManager");
        var manager = sound.AddComponent<SoundManager>();
        AudioSource Source(string clip, float volume = 1f, float pitch = 1f, bool loop = false)
        {
            var source = sound.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            source.Pitch = pitch;
            source.Loop = loop;
            return source;
        }
        manager.mainMenuBgMusic = Source(SoundNames.MenuTune, MusicVolume, loop: true);
        manager.gamePlayBgMusic = Source(SoundNames.PlayTune, MusicVolume, loop: true);
        manager.clickSound = Source(SoundNames.Click);
        manager.levelSelectionclickSound = Source(SoundNames.Click, pitch: 1.25f);
        manager.checkPointSound = Source(SoundNames.Checkpoint);
        manager.winSound = Source(SoundNames.Win);
        manager.lossSound = Source(SoundNames.Lose);
        manager.aud_nextback = Source(SoundNames.Click, pitch: 0.8f);
        manager.aud_giftSettingShop = Source(SoundNames.Checkpoint, 0.8f, pitch: 1.5f);
        manager.aud_horn = Source(SoundNames.Horn);
        manager.aud_door_open = Source(SoundNames.DoorOpen);
        manager.aud_door_close = Source(SoundNames.Thud);
        manager.aud_attach = Source(SoundNames.Attach);
        manager.aud_garbageThrow = Source(SoundNames.Crash, 0.8f);

        // The full-screen promotion lives on the ads manager's object, so its reference stays valid in every scene.
        var ads = engine.CreateObject("AdsManager");
        ads.AddComponent<AdsManager>().CPAdd = FullScreenPromo.Build(engine, ads);

        // The gift countdown runs in every scene, so it lives here too.
        engine.CreateObject("GiftManager").AddComponent<GiftManager>();

        var links = engine.CreateObject("link_failure_note");
        links.KeepAcrossScenes = true;
        links.AddComponent<LinkFailureNote>();
    }
}
