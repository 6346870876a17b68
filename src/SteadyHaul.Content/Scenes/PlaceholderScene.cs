using System.Numerics;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes;

/// <summary>A scene that shows its name, and a way into the test drive, until its real content is built.</summary>
public static class PlaceholderScene
{
    public static Action<Engine> Showing(string name) => engine =>
    {
        engine.Environment.Background = Rgba.FromHex(0x22384F);
        var canvas = UiBuilder.Canvas(engine);
        UiBuilder.Label(canvas, "scene_name", name, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1000, 120), 80);
        var drive = UiBuilder.Button(canvas, "test_drive", "Test drive", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(320, 90), fontSize: 36);
        drive.OnClick(() => engine.Scenes.Load(SceneNames.TestDrive));
    };
}
