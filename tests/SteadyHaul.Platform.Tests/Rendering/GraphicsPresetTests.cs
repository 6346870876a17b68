/*
 * Checks how graphics presets are looked up from typed names and stored numbers, and how they fit
 * the scene's fog to their draw distance. The lookups differ on bad input: Find gives null, while
 * FromNumber falls back to medium.
 */
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Platform.Tests.Rendering;

public sealed class GraphicsPresetTests
{
    [Theory]
    [InlineData("low", "low")]
    [InlineData("Medium", "medium")]
    [InlineData(" HIGH ", "high")]
    [InlineData("ultra", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Names_are_found_ignoring_case_and_unknown_names_are_not(string? typed, string? found) =>
        Assert.Equal(found, GraphicsPreset.Find(typed)?.Name);

    /// <summary>
    /// Numbers 1 to 3 are the presets; 0, 4 and -1 stand for values outside that range.
    /// </summary>
    [Theory]
    [InlineData(0, "medium")]
    [InlineData(1, "low")]
    [InlineData(2, "medium")]
    [InlineData(3, "high")]
    [InlineData(4, "medium")]
    [InlineData(-1, "medium")]
    public void A_stored_number_reads_back_as_its_preset_and_anything_else_as_medium(int stored, string name) =>
        Assert.Equal(name, GraphicsPreset.FromNumber(stored).Name);

    [Fact]
    public void Every_preset_round_trips_through_its_number_and_name()
    {
        foreach (var p in GraphicsPreset.All)
        {
            // Both lookups must return the very instance held in All, not an equal copy.
            Assert.Same(p, GraphicsPreset.FromNumber(p.Number));
            Assert.Same(p, GraphicsPreset.Find(p.Name));
        }
    }

    [Fact]
    public void Fog_is_thick_before_the_far_plane_and_a_long_view_keeps_the_scene_fog()
    {
        foreach (var p in GraphicsPreset.All)
        {
            var (start, end) = p.Fog(150f, 290f);
            Assert.True(end < p.DrawDistance, $"{p}: fog ends at {end} behind the far plane {p.DrawDistance}");
            Assert.InRange(start, 0f, end);
        }
        Assert.Equal((150f, 290f), GraphicsPreset.High.Fog(150f, 290f));
        // A short view keeps the clear stretch in proportion instead of starting the fog at once.
        var (lowStart, lowEnd) = GraphicsPreset.Low.Fog(150f, 290f);
        // Start and end must shrink by the same factor, about 0.517 here: were the end cut to 145,
        // the start would have to be 75.
        Assert.Equal(150f / 290f, lowStart / lowEnd, 3);
    }
}
