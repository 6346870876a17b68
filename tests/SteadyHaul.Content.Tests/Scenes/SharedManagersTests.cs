/*
 * Checks the sound and ads managers and the level autopilot across scene changes on a headless
 * host. The tests put values in the store before opening the first scene, because launching reads
 * or resets them, then compare the store and the static Instance properties as scenes come and go.
 * The last test uses reflection to inspect the sound manager's audio sources.
 */
using System.Reflection;
using SteadyHaul.Content.Audio;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.Scenes;

public sealed class SharedManagersTests
{
    [Fact]
    public void Each_launch_makes_the_managers_once_with_a_fresh_sound_switch_and_they_outlive_the_start_up_scene()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        // Both values differ from what a launch leaves (0 and 1), so the asserts below can tell a
        // reset from a value left alone.
        host.Store.Set(StoreKeys.Sound, 1);
        host.Store.Set(StoreKeys.Volume, 0.4f);

        host.Start(GameScenes.First);
        var sound = SoundManager.Instance;
        var ads = AdsManager.Instance;
        Assert.NotNull(sound);
        Assert.NotNull(ads);
        Assert.Equal(0, host.Store.Get(StoreKeys.Sound));
        Assert.Equal(1f, host.Store.Get(StoreKeys.Volume));

        // Just past the five seconds the start-up scene lasts; the same instances must still be
        // there in the menu.
        host.AdvanceReal(5.1);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.Same(sound, SoundManager.Instance);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(0, host.ExceptionCount);
    }

    // A run opened straight on a level, as --play does: the countdown left at 02:30 by the last gift
    // keeps running there and in the menu after it, and the autopilot drives that level only.
    [Fact]
    public void A_run_opened_on_a_level_keeps_the_gift_counting_and_hands_later_levels_to_the_player()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Store.Set(StoreKeys.GiftTimeCount, 1);
        host.Store.Set(StoreKeys.GiftTime, 150f);
        host.Store.Set(StoreKeys.SelectMap, 1);
        host.Store.Set(StoreKeys.SelectLevel, 1);
        // Set before the scene opens, since the autopilot object is looked for after a single
        // step.
        LevelAutopilot.FirstLevelOnly = true;

        GameScenes.Open(host.Engine, SceneNames.PlaySceneFor(1));
        host.Step();
        Assert.NotNull(host.Engine.Find("level_autopilot"));
        Assert.NotNull(SoundManager.Instance);
        host.AdvanceReal(2);
        // Started at 150, the countdown should stand near 148 after one step and two seconds.
        Assert.InRange(host.Store.Get(StoreKeys.GiftTime), 147f, 148.5f);

        host.Engine.Scenes.Load(SceneNames.MainMenu);
        host.Step(2).AdvanceReal(2);
        // Two more seconds bring it near 146. A countdown that stopped on leaving the level (148)
        // or began again from 150 would fall outside the range.
        Assert.InRange(host.Store.Get(StoreKeys.GiftTime), 145f, 146.5f);
        host.Engine.Scenes.Load(SceneNames.PlaySceneFor(1));
        host.Step(2);
        Assert.Equal(SceneNames.PlaySceneFor(1), host.SceneName);
        // The same scene as before, but its second loading must come without the autopilot.
        Assert.Null(host.Engine.Find("level_autopilot"));
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Every_source_of_the_sound_manager_plays_a_synthesized_clip_and_the_music_loops()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(GameScenes.First);
        var manager = SoundManager.Instance!;
        var clips = SoundSynth.All().Select(c => c.name).ToHashSet();

        // Fields are found by type, so a newly added public source is checked too, and the count
        // below must then be raised with it.
        var fields = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioSource)).ToList();
        Assert.Equal(14, fields.Count);
        foreach (var f in fields)
        {
            var source = (AudioSource?)f.GetValue(manager);
            Assert.True(source is not null, $"{f.Name} has no source");
            Assert.True(clips.Contains(source.Clip), $"{f.Name} plays '{source.Clip}', which is not synthesized");
            // Sources on the manager's own object share its lifetime across scenes.
            Assert.Same(manager.GameObject, source.GameObject);
        }
        Assert.True(manager.mainMenuBgMusic!.Loop);
        Assert.True(manager.gamePlayBgMusic!.Loop);
    }
}
