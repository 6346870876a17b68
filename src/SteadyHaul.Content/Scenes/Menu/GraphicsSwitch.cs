using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The settings' graphics row: one choice per preset. A press stores the preset and puts it in force
/// at once.
/// </summary>
public static class GraphicsSwitch
{
    public static void Build(Engine engine, GameObject row)
    {
        var presets = GraphicsPreset.All;
        var choices = presets.Select(p => ("graphics_" + p.Name, char.ToUpperInvariant(p.Name[0]) + p.Name[1..])).ToList();
        ChoiceRow.Build(row, choices, () => IndexOf(presets, engine.Graphics), i => GraphicsChoice.Choose(engine, presets[i]));
    }

    private static int IndexOf(IReadOnlyList<GraphicsPreset> presets, GraphicsPreset preset)
    {
        for (var i = 0; i < presets.Count; i++)
            if (presets[i] == preset) return i;
        return -1;
    }
}
