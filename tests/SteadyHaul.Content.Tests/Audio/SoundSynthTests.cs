/*
 * Reflects over the public static fields of SoundNames and compares their values with the clips
 * SoundSynth yields, so a name without a clip or a clip without a name fails.
 */
using System.Reflection;
using SteadyHaul.Content.Audio;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Tests.Audio;

public sealed class SoundSynthTests
{
    [Fact]
    public void Every_sound_name_has_exactly_one_synthesised_clip_and_every_clip_a_name()
    {
        var names = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetValue(null)!).ToList();
        var clips = SoundSynth.All().ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // Sorting keeps duplicates, so a clip synthesised twice fails here, where comparing sets
        // would pass.
        Assert.Equal(names.Order(StringComparer.Ordinal), clips.Select(c => c.name).Order(StringComparer.Ordinal));
        Assert.All(clips, c => Assert.True(c.samples.Length > SoundSynth.SampleRate / 100, $"{c.name} is nearly empty"));
        Assert.All(clips, c => Assert.Contains(c.samples, s => s != 0));
    }
}
