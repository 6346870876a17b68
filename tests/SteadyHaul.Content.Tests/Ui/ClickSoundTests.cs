using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Tests.Audio;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.Ui;

public sealed class ClickSoundTests
{
    // The menu's buttons as a player presses them, and the click each makes: the gift, settings
    // and store their own, the carousel's arrows and the backs the next/back click, the rest the plain one.
    [Fact]
    public void The_menus_buttons_click_by_what_they_do_and_only_while_sound_is_on()
    {
        var audio = new StreamingAudio();
        using var host = new HeadlessHost(GameScenes.Register, audio: audio);
        host.Start(SceneNames.Startup);
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.MainMenu, 6));
        host.Step().AdvanceScaled(5.05);
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();

        (string Button, string Clip, float Pitch)[] presses =
        [
            ("settings", SoundNames.Checkpoint, 1.5f), ("settings_close", SoundNames.Click, 1f),
            ("play", SoundNames.Click, 1f), ("garage_next", SoundNames.Click, 0.8f), ("garage_back", SoundNames.Click, 0.8f),
        ];
        foreach (var (button, clip, pitch) in presses)
        {
            var before = audio.Shots.Count;
            host.Press(button).Step();
            Assert.Equal([(clip, pitch)], audio.Shots.Skip(before).Select(s => (s.Clip, s.Pitch)));
        }

        host.Store.Set(StoreKeys.Sound, 0);
        var quiet = audio.Shots.Count;
        host.Press("play").Step().Press("garage_next").Step();
        Assert.Equal(quiet, audio.Shots.Count);
    }
}
