using System.Numerics;
using SteadyHaul.Content.Ui;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Scenes;

/// <summary>A scene that only shows its name, until its real content is built.</summary>
public static class PlaceholderScene
{
    public static Action<Engine> Showing(string name) => engine =>
    {
        engine.Environment.Background = Rgba.FromHex(0x22384F);
        var canvas = UiBuilder.Canvas(engine);
        UiBuilder.Label(canvas, "scene_name", name, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1000, 120), 80);
    };
}
