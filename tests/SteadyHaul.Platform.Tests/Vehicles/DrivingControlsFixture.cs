using SteadyHaul.Platform.Vehicles;
using System.Numerics;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Platform.Tests.Vehicles;

/// <summary>
/// A headless engine with a canvas, the touch controls and a drive input, stepped one frame at a time
/// in a window host's order: last frame's input is rolled over first, then this frame's is set, then the frame runs.
/// </summary>
public sealed class DrivingControlsFixture : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public DrivingControlsFixture(TouchControlType mode = TouchControlType.Buttons)
    {
        Host = new HeadlessHost(s => s.Register("drive", _ => { }));
        Host.Start("drive");
        Canvas = Engine.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Touch = TouchControlsBuilder.Build(Canvas, mode);
        Input = Engine.CreateObject("DriveInput").AddComponent<DriveInput>();
        Input.Touch = Touch;
        Frame();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameObject Canvas { get; }
    public TouchControls Touch { get; }
    public DriveInput Input { get; }
    public Vector2 Pointer { get; private set; } = new(640, 100);
    public bool PointerIsDown { get; private set; }

    public void Frame(Action<InputState>? set = null)
    {
        Engine.Input.NextFrame();
        // As a window host does, this frame's keys and axes are set afresh.
        Engine.Input.ReleaseAll();
        Engine.Input.SetPointer(Pointer, PointerIsDown);
        set?.Invoke(Engine.Input);
        Engine.RunFrame(FrameSeconds);
    }

    public void Frames(int count, Action<InputState>? set = null)
    {
        for (var i = 0; i < count; i++) Frame(set);
    }

    public void Seconds(float seconds, Action<InputState>? set = null) => Frames((int)MathF.Round(seconds / FrameSeconds), set);

    /// <summary>Moves the pointer (pressed or not) and runs a frame.</summary>
    public void PointerTo(Vector2 at, bool down)
    {
        HoldPointer(at, down);
        Frame();
    }

    /// <summary>Sets where the pointer is for the frames that follow.</summary>
    public void HoldPointer(Vector2 at, bool down)
    {
        Pointer = at;
        PointerIsDown = down;
    }

    public void Release() => PointerTo(Pointer, down: false);

    public static Vector2 CentreOf(Component c) => c.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>A plate on a canvas drawn above everything else, as a pause panel would be.</summary>
    public UiImage CoverScreen()
    {
        var top = Engine.CreateObject("TopCanvas");
        top.AddComponent<Canvas>().SortOrder = 100;
        var panel = Engine.CreateObject("Panel", top.Transform);
        panel.AddComponent<UiRect>().Stretch();
        var image = panel.AddComponent<UiImage>();
        image.Color = Rgba.Black.WithAlpha(160);
        return image;
    }

    public void Dispose() => Host.Dispose();
}
