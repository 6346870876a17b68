/*
 * Checks when SoundManager lets a sound start or stop, what its creation does to the stored
 * settings, and how it behaves across scenes. Place builds a manager with named sources, Host
 * registers scenes that create it, and StartedManager runs such a scene and returns the static
 * Instance. A test then sets the stored Sound switch, calls the manager and reads the voices that
 * RecordingAudio kept. Creation puts the switch back to 0, so a test that needs sound on must set
 * it after the manager has started.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Game.Tests.Economy;

public sealed class SoundManagerTests
{
    // Each source plays a clip named after its field, so a test can tell which source sounded.
    private static SoundManager Place(Engine engine, string objectName = "sound_manager")
    {
        // The manager and its sources share one object, so the sources live exactly as long as the
        // manager does.
        var o = engine.CreateObject(objectName);
        var m = o.AddComponent<SoundManager>();
        AudioSource Source(string clip, bool loop = false)
        {
            var s = o.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            return s;
        }
        // Only the two music sources loop; the effects below are single shots.
        m.mainMenuBgMusic = Source(nameof(m.mainMenuBgMusic), loop: true);
        m.gamePlayBgMusic = Source(nameof(m.gamePlayBgMusic), loop: true);
        m.clickSound = Source(nameof(m.clickSound));
        m.levelSelectionclickSound = Source(nameof(m.levelSelectionclickSound));
        m.checkPointSound = Source(nameof(m.checkPointSound));
        m.winSound = Source(nameof(m.winSound));
        m.lossSound = Source(nameof(m.lossSound));
        m.aud_nextback = Source(nameof(m.aud_nextback));
        m.aud_giftSettingShop = Source(nameof(m.aud_giftSettingShop));
        m.aud_horn = Source(nameof(m.aud_horn));
        m.aud_door_open = Source(nameof(m.aud_door_open));
        m.aud_door_close = Source(nameof(m.aud_door_close));
        m.aud_attach = Source(nameof(m.aud_attach));
        m.aud_garbageThrow = Source(nameof(m.aud_garbageThrow));
        return m;
    }

    private static HeadlessHost Host(RecordingAudio audio, string applicationId = HeadlessHost.DefaultApplicationId) =>
        new(s =>
        {
            s.Register("with_manager", e => Place(e));
            // The other object name lets a test tell which of two managers was removed.
            s.Register("another_manager", e => Place(e, "second_sound_manager"));
            s.Register("empty", _ => { });
        }, applicationId: applicationId, audio: audio);

    private static SoundManager StartedManager(HeadlessHost host)
    {
        host.Start("with_manager");
        // Stops the test with a clear message when the scene ran but no manager registered itself,
        // instead of a null reference later on.
        return SoundManager.Instance ?? throw new InvalidOperationException("no sound manager started");
    }

    [Fact]
    public void Creation_resets_the_switch_and_the_volume_whatever_the_last_launch_stored()
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        // Values that differ from the defaults, committed before the scene loads, look like the
        // leftovers of an earlier launch.
        host.Store.Set(StoreKeys.Sound, 1);
        host.Store.Set(StoreKeys.Volume, 0.3f);
        host.Store.Commit();

        // LoadNow creates the objects without running a frame. That separates the two stages: the
        // settings are reset on creation, while Instance is set only once a frame has run.
        host.Engine.Scenes.LoadNow("with_manager");
        Assert.Null(SoundManager.Instance);
        Assert.Equal(0, host.Store.Get(StoreKeys.Sound));
        Assert.Equal(1f, host.Store.Get(StoreKeys.Volume));

        host.Step();
        Assert.NotNull(SoundManager.Instance);
        Assert.True(SoundManager.Instance.GameObject.KeepAcrossScenes);
    }

    [Fact]
    public void A_second_manager_is_discarded_and_the_first_keeps_playing_across_scenes()
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        var first = StartedManager(host);
        first.PlayBGMusic();
        // Set after the first manager started, so that a reset seen at the end can only come from
        // the second one.
        host.Store.Set(StoreKeys.Sound, 1);
        host.Store.Set(StoreKeys.Volume, 0.5f);

        // The empty scene has no manager of its own, so the music must survive on the first one
        // alone. The extra step gives the engine time to remove the duplicate.
        host.Start("empty").Start("another_manager").Step();

        Assert.Same(first, SoundManager.Instance);
        Assert.NotNull(host.Engine.Find("sound_manager"));
        Assert.Null(host.Engine.FindIncludingInactive("second_sound_manager"));
        Assert.True(audio.Playing("mainMenuBgMusic") is { }, "the first manager's music stopped");
        // One voice in total means the music ran on and was not stopped and started again.
        Assert.Single(audio.Started);
        // The discarded one still ran its creation.
        Assert.Equal(0, host.Store.Get(StoreKeys.Sound));
        Assert.Equal(1f, host.Store.Get(StoreKeys.Volume));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Menu_music_starts_only_while_the_switch_reads_0_so_running_music_is_not_restarted()
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        var m = StartedManager(host);

        // The switch reads 0 after creation, and that is the state in which this method starts the
        // music, the reverse of how the effects treat it.
        m.PlayBGMusic();
        var music = audio.Playing("mainMenuBgMusic");
        Assert.NotNull(music);

        host.Store.Set(StoreKeys.Sound, 1);
        m.PlayBGMusic();
        // The same voice object and a single recorded start show that the second call left the
        // music alone.
        Assert.Same(music, audio.Playing("mainMenuBgMusic"));
        Assert.Single(audio.Started);

        m.StopBGMusic();
        Assert.Null(audio.Playing("mainMenuBgMusic"));
    }

    /// <summary>
    /// Pairs a method with the clip it must play. The clip names equal the field names that Place
    /// gives to the sources, so a method wired to the wrong source fails.
    /// </summary>
    public static TheoryData<string, string> GuardedOperations => new()
    {
        { nameof(SoundManager.PlayGamePlayMusic), "gamePlayBgMusic" },
        { nameof(SoundManager.LevelSelectionClick), "levelSelectionclickSound" },
        { nameof(SoundManager.CheckpointSoundPlay), "checkPointSound" },
        { nameof(SoundManager.WinSoundPlay), "winSound" },
        { nameof(SoundManager.LossSoundPlay), "lossSound" },
        { nameof(SoundManager.NextBackPlay), "aud_nextback" },
        { nameof(SoundManager.giftSettingShopPlay), "aud_giftSettingShop" },
        { nameof(SoundManager.PlayHornSound), "aud_horn" },
        { nameof(SoundManager.PlayAttachSound), "aud_attach" },
        { nameof(SoundManager.PlayDoorOpenSound), "aud_door_open" },
        { nameof(SoundManager.PlayDoorCloseSound), "aud_door_close" },
        { nameof(SoundManager.PlayGarbageThrowSound), "aud_garbageThrow" },
    };

    [Theory]
    [MemberData(nameof(GuardedOperations))]
    public void Effects_and_driving_music_sound_only_while_the_player_has_sound_on(string operation, string clip)
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        var m = StartedManager(host);
        // Found by name because the theory passes strings. A listed method has to be public,
        // without overloads and without parameters, or the lookup or the call fails.
        var call = typeof(SoundManager).GetMethod(operation)!;

        // The switch is still 0 from creation, so this first call must stay silent.
        call.Invoke(m, null);
        Assert.Empty(audio.Started);

        host.Store.Set(StoreKeys.Sound, 1);
        call.Invoke(m, null);
        // Compares the whole list, so a second sound started by the same call would fail as well.
        Assert.Equal([clip], audio.StartedClips);
    }

    [Fact]
    public void The_horn_stops_while_sound_is_on_and_the_driving_music_stops_always()
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        var m = StartedManager(host);
        host.Store.Set(StoreKeys.Sound, 1);
        m.PlayHornSound();
        m.PlayGamePlayMusic();

        // The horn is stopped while the switch is 1 and the music only after it went to 0. That
        // order proves that stopping the music does not depend on the switch.
        m.StopHornSound();
        host.Store.Set(StoreKeys.Sound, 0);
        m.StopGamePlayMusic();

        Assert.Null(audio.Playing("aud_horn"));
        Assert.Null(audio.Playing("gamePlayBgMusic"));
    }

    // The click follows the sound switch like every effect; either way it brings the listener back.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_click_after_the_pause_screen_muted_the_listener_is_heard_while_sound_is_on(int sound, bool heard)
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        var m = StartedManager(host);
        host.Store.Set(StoreKeys.Sound, sound);
        // Zero is the state a muted pause leaves behind. The click must raise it to 1 even in the
        // case where the click itself stays silent.
        host.Engine.ListenerVolume = 0f;

        m.ClickSound();

        Assert.Equal(1f, host.Engine.ListenerVolume);
        Assert.Equal(heard ? ["clickSound"] : [], audio.StartedClips);
    }

    [Fact]
    public void Resuming_the_menu_music_starts_it_only_while_sound_is_on_and_it_is_silent()
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        var m = StartedManager(host);
        // With the switch at 0 resuming does nothing, unlike PlayBGMusic, which starts the music
        // in that state.
        m.ResumeBGMusic();
        Assert.Empty(audio.Started);

        host.Store.Set(StoreKeys.Sound, 1);
        m.ResumeBGMusic();
        var music = audio.Playing("mainMenuBgMusic");
        Assert.NotNull(music);
        // A second resume while the music sounds must not lay another voice over it.
        m.ResumeBGMusic();
        Assert.Same(music, audio.Playing("mainMenuBgMusic"));
        Assert.Single(audio.Started);
    }

    [Fact]
    public void Menu_volume_applies_to_the_playing_music_and_is_stored()
    {
        var audio = new RecordingAudio();
        using var host = Host(audio);
        var m = StartedManager(host);
        m.PlayBGMusic();

        m.set_vol_bgMusic(0.25f);

        // The voice started earlier carries the new volume, so the change reached the running
        // sound and not only the next start.
        Assert.Equal(0.25f, audio.Playing("mainMenuBgMusic")!.Volume);
        Assert.Equal(0.25f, host.Store.Get(StoreKeys.Volume));
    }

    /// <summary>
    /// The second case shows that the id is escaped: the space becomes %20, the ampersand %26 and
    /// the equals sign %3D. Without that, the part after the ampersand would be read as a parameter
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("com.other.game", "https://play.google.com/store/apps/details?id=com.other.game")]
    [InlineData("odd id&x=1", "https://play.google.com/store/apps/details?id=odd%20id%26x%3D1")]
    public void Rating_opens_the_store_page_of_the_running_game(string applicationId, string expected)
    {
        var audio = new RecordingAudio();
        using var host = Host(audio, applicationId);
        var m = StartedManager(host);

        m.rateUs();
        m.moeGame();
        m.privacyPolicy();

        // The list is in call order, so it also proves that each call opened exactly one address.
        Assert.Equal([expected, Links.Default.DeveloperPage, Links.Default.PrivacyPage], host.OpenedAddresses);
    }
}
