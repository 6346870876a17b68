using System.Numerics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// Creates the on-screen driving controls under a canvas: steer buttons or a wheel at the bottom-left,
/// brake and gas pedals and a handbrake at the bottom-right. Sizes are in the canvas's reference units
/// and large enough for a thumb.
/// </summary>
public static class TouchControlsBuilder
{
    private static readonly Rgba Plate = UiPalette.ControlPlate;
    private static readonly Rgba PlateHeld = UiPalette.ControlPlateHeld;
    private static readonly Rgba Glyph = UiPalette.ControlGlyph;
    private static readonly Rgba Rim = UiPalette.ControlRim;
    private static readonly Rgba Accent = UiPalette.Accent.WithAlpha(235);

    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Gap between the screen's left edge and the steer controls.</summary>
    public const float LeftMargin = 36;
    private const float ArrowSize = 170, ArrowBottom = 36, WheelDiameter = 260, WheelBottom = 28;

    /// <summary>Height above the bottom edge of the top of the steer buttons, and of the wheel.</summary>
    public const float ButtonsTop = ArrowBottom + ArrowSize, WheelTop = WheelBottom + WheelDiameter;

    /// <summary>Builds the controls under <paramref name="parent"/> (a canvas or a panel of one).</summary>
    public static TouchControls Build(GameObject parent, TouchControlType mode, string name = "TouchControls")
    {
        var root = parent.Engine.CreateObject(name, parent.Transform);
        root.AddComponent<UiRect>().Stretch();
        var controls = root.AddComponent<TouchControls>();

        controls.SteerLeft = ArrowButton(controls, root, "SteerLeft", new Vector2(LeftMargin, -ArrowBottom), ControlSprites.ArrowLeft);
        controls.SteerRight = ArrowButton(controls, root, "SteerRight", new Vector2(LeftMargin + ArrowSize + 20, -ArrowBottom), ControlSprites.ArrowRight);
        controls.Wheel = Wheel(root, "SteeringWheel", new Vector2(LeftMargin, -WheelBottom), WheelDiameter);
        controls.Gas = Pedal(controls, root, "Gas", "GAS", new Vector2(-36, -36), new Vector2(130, 240), ribs: 6);
        controls.BrakePedal = Pedal(controls, root, "Brake", "BRAKE", new Vector2(-186, -36), new Vector2(160, 170), ribs: 4);
        controls.HandbrakeButton = Handbrake(controls, root, "Handbrake", new Vector2(-186, -226), new Vector2(160, 100));
        controls.Mode = mode;
        return controls;
    }

    private static UiButton ArrowButton(TouchControls controls, GameObject root, string name, Vector2 position, Sprite arrow)
    {
        var plate = UiBuilder.Image(root, name, BottomLeft, position, new Vector2(ArrowSize, ArrowSize), Plate, corner: 30);
        var button = Hold(plate);
        var glyph = UiBuilder.Image(plate.GameObject, name + "_arrow", Centre, Vector2.Zero, new Vector2(110, 110), Glyph);
        glyph.Sprite = arrow;
        glyph.RaycastTarget = false;
        controls.AddHighlight(button, plate, PlateHeld);
        return button;
    }

    private static UiButton Pedal(TouchControls controls, GameObject root, string name, string caption, Vector2 position, Vector2 size, int ribs)
    {
        var plate = UiBuilder.Image(root, name, BottomRight, position, size, Plate, corner: 24);
        var button = Hold(plate);
        // Raised ribs, as on a real pedal, so the two read as pedals and not as generic buttons.
        var ribTop = 22f;
        var ribSpan = size.Y - ribTop - 62f;
        for (var i = 0; i < ribs; i++)
        {
            var y = ribTop + ribSpan * i / Math.Max(1, ribs - 1);
            var rib = UiBuilder.Image(plate.GameObject, $"{name}_rib{i}", new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(size.X * 0.62f, 10), Rim, corner: 5);
            rib.RaycastTarget = false;
        }
        Label(plate.GameObject, name + "_label", caption, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(size.X, 34), 26);
        controls.AddHighlight(button, plate, PlateHeld);
        return button;
    }

    private static UiButton Handbrake(TouchControls controls, GameObject root, string name, Vector2 position, Vector2 size)
    {
        var plate = UiBuilder.Image(root, name, BottomRight, position, size, Plate, corner: 24);
        var button = Hold(plate);
        Label(plate.GameObject, name + "_label", "(P)", Centre, Vector2.Zero, size, 44);
        controls.AddHighlight(button, plate, PlateHeld);
        return button;
    }

    private static SteeringWheel Wheel(GameObject root, string name, Vector2 position, float diameter)
    {
        var rim = UiBuilder.Image(root, name, BottomLeft, position, new Vector2(diameter, diameter), Rim);
        rim.Round = true;
        var wheel = rim.GameObject.AddComponent<SteeringWheel>();
        // A ring round a dark disc, which has the colour of the plate laid over the rim: one shape, so
        // no pixel is filled twice. Spokes and a top mark are dots that travel with the turn.
        rim.Hole = 0.74f;
        rim.HoleColor = UiPalette.Over(Plate, Rim);
        for (var spoke = 0; spoke < 3; spoke++)
        {
            var baseDegrees = 90f + 90f * spoke;
            for (var d = 0; d < 3; d++)
                wheel.AddMarker(Disc(rim.GameObject, $"{name}_spoke{spoke}_{d}", diameter * 0.075f, Rim), 0.24f + 0.16f * d, baseDegrees);
        }
        Disc(rim.GameObject, name + "_hub", diameter * 0.3f, Rim);
        wheel.AddMarker(Disc(rim.GameObject, name + "_top", diameter * 0.13f, Accent), 0.87f, 0f);
        return wheel;
    }

    private static UiRect Disc(GameObject parent, string name, float diameter, Rgba color)
    {
        var img = UiBuilder.Image(parent, name, Centre, Vector2.Zero, new Vector2(diameter, diameter), color);
        img.Round = true;
        img.RaycastTarget = false;
        return img.GetComponent<UiRect>()!;
    }

    private static void Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize) =>
        UiBuilder.Label(parent, name, text, anchor, position, size, fontSize).Color = Glyph;

    /// <summary>A hold-to-act button: it acts while held, so the keyboard focus skips it.</summary>
    private static UiButton Hold(UiImage plate)
    {
        var button = plate.GameObject.AddComponent<UiButton>();
        button.Focusable = false;
        return button;
    }
}
