/*
 * Runs the game headless and checks what is heard on the way from the menu into a level and back.
 * MenuWithSound brings a host to the menu with its tune playing, and Load moves it between scenes.
 * The tests then read the shared StreamingAudio: StillOn for the tunes, Shots for the clips played
 * once.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Tests.Audio;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlaySoundsTests
{
    /// <summary>
    /// The host comes back running and undisposed, so the caller must hold it in a using.
    /// </summary>
    private static HeadlessHost MenuWithSound(StreamingAudio audio)
    {
        var host = new HeadlessHost(GameScenes.Register, audio: audio);
        host.Start(SceneNames.Startup);
        // The start-up scene gives way after five seconds, so a limit of six leaves room.
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.MainMenu, 6));
        host.Step(2);
        Assert.True(audio.StillOn(SoundNames.MenuTune));
        return host;
    }

    private static void Load(HeadlessHost host, string scene)
    {
        host.Engine.Scenes.Load(scene);
        host.Step(2);
    }

    // From the menu into a level and out again: the music changes both ways, the trolley hitches on,
    // the load is thrown on with the cab door shut, and a win opens the door and ends the music.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_plays_its_music_and_the_rigs_sounds_from_its_start_to_its_end(bool won)
    {
        var audio = new StreamingAudio();
        using var host = MenuWithSound(audio);
        Load(host, SceneNames.PlaySceneFor(1));
        Assert.False(audio.StillOn(SoundNames.MenuTune));
        Assert.True(audio.StillOn(SoundNames.PlayTune));
        Assert.Contains(audio.Shots, s => s.Clip == SoundNames.Attach);
        Assert.DoesNotContain(audio.Shots, s => s.Clip == SoundNames.Crash);

        host.Press("select_1").Step();
        Assert.Contains(audio.Shots, s => s.Clip == SoundNames.Crash);
        Assert.Contains(audio.Shots, s => s.Clip == SoundNames.Thud);
        // A win goes through LevelCompletion, while a loss is announced directly on the keys held
        // by PlaySounds.
        if (won) LevelCompletion.Complete(host.Engine);
        else host.Engine.Find("play_sounds")!.GetComponent<PlaySounds>()!.Keys!.ShowFailed(FailReason.VehicleOnRoof);
        host.Step();
        Assert.False(audio.StillOn(SoundNames.PlayTune));
        // Comparing with won checks both cases: the door must be heard after a win and must not be
        // after a loss.
        Assert.Equal(won, audio.Shots.Any(s => s.Clip == SoundNames.DoorOpen));

        Load(host, SceneNames.MainMenu);
        Assert.True(audio.StillOn(SoundNames.MenuTune));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void With_sound_off_a_level_is_silent_and_leaving_it_keeps_the_menu_quiet()
    {
        var audio = new StreamingAudio();
        using var host = MenuWithSound(audio);
        // Despite its name, this call switches the sound off here, since MenuWithSound left it on.
        host.Engine.Find(level_selection.ControllerName)!.GetComponent<Game.Menu.main_UI>()!.sound_on_func();
        // Shots keeps growing, so the count marks where the silent stretch begins.
        var before = audio.Shots.Count;
        Load(host, SceneNames.PlaySceneFor(1));
        host.Press("select_1").Step();
        Load(host, SceneNames.MainMenu);
        Assert.Empty(audio.Shots.Skip(before));
        Assert.False(audio.StillOn(SoundNames.MenuTune));
    }
}
