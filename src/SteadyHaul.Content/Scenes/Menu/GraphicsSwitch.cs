using System.Numerics;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The settings' graphics row: one button per preset, the chosen one marked by a tint and a tick
/// before its name.
/// A press stores the preset and puts it in force at once; anti-aliasing follows at the next start.
/// </summary>
public sealed class GraphicsSwitch : Component
{
    private static readonly Vector2 ChoiceSize = new(156, 60);
    private readonly List<(GraphicsPreset Preset, GameObject Marker, UiText Label)> _choices = new();

    public static void Build(GameObject row)
    {
        var graphics = row.AddComponent<GraphicsSwitch>();
        foreach (var preset in GraphicsPreset.All) graphics.AddChoice(row, preset);
    }

    private void AddChoice(GameObject row, GraphicsPreset preset)
    {
        var name = "graphics_" + preset.Name;
        var button = UiBuilder.Button(row, name, "", UiPalette.Quiet, ChoiceSize);
        button.OnClick(() => Choose(preset));
        var marker = UiBuilder.Stretch(button.GameObject, name + "_chosen");
        var tint = marker.AddComponent<UiImage>();
        tint.Color = UiPalette.On;
        tint.CornerRadius = UiBuilder.Corner;
        tint.RaycastTarget = false;
        marker.Hide();
        var label = UiBuilder.Label(button.GameObject, name + "_label", Caption(preset, chosen: false), TextStyles.Button with { Size = 22 });
        label.GetComponent<UiRect>()!.Stretch();
        _choices.Add((preset, marker, label));
    }

    protected override void Start() => Show(Engine.Graphics);

    private void Choose(GraphicsPreset preset)
    {
        GraphicsChoice.Choose(Engine, preset);
        Show(preset);
    }

    private void Show(GraphicsPreset chosen)
    {
        foreach (var (preset, marker, label) in _choices)
        {
            marker.SetActive(preset == chosen);
            label.Text = Caption(preset, preset == chosen);
        }
    }

    private static string Caption(GraphicsPreset preset, bool chosen) =>
        (chosen ? "\u2713 " : "") + char.ToUpperInvariant(preset.Name[0]) + preset.Name[1..];
}
