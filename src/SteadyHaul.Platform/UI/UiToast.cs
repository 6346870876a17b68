using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// The short answer to a press that did nothing, or did something the screen does not show: a
/// line or two on a plate beside the control that was pressed (at the foot of the window when
/// none was), above every screen and modal, for a few real seconds. One shows at a time; a new
/// message takes the place of the last. It never takes the pointer or the focus.
/// </summary>
public sealed class UiToast : Component
{
    /// <summary>Real seconds a message stays, so it reads the same in a paused level.</summary>
    public const double Seconds = 3.5;

    public const int SortOrder = 10_000;
    public const float FontSize = 24f;
    private const float Gap = 10f;
    private const float PadX = 22f, PadY = 12f;

    private UiImage? _plate;
    private UiText? _label;
    private double _until;

    /// <summary>The message showing now, or null.</summary>
    public string? Text => _plate is { IsActive: true } && _label is not null ? _label.Text : null;

    /// <summary>The message showing in this engine, or null.</summary>
    public static string? Showing(Engine engine) => engine.ClassWide<Holder>().Live?.Text;

    /// <summary>
    /// Shows a message beside <paramref name="near"/>, else beside the button whose press is being
    /// handled now, else at the foot of the window.
    /// </summary>
    public static void Show(Engine engine, string text, Component? near = null)
    {
        var toast = engine.ClassWide<Holder>().Live ?? Create(engine);
        toast.Put(text, near ?? engine.Ui.Pressing);
    }

    private static UiToast Create(Engine engine)
    {
        var canvas = UiBuilder.Canvas(engine, "toast_canvas", SortOrder, navigable: false);
        canvas.KeepAcrossScenes = true;
        var toast = canvas.AddComponent<UiToast>();
        var plate = UiBuilder.Image(canvas, "toast", Vector2.One, UiPalette.PanelDeep.WithAlpha(240), 12);
        plate.RaycastTarget = false;
        var label = UiBuilder.Label(plate.GameObject, "toast_text", "", TextStyles.Body with { Size = FontSize });
        label.GetComponent<UiRect>()!.Stretch();
        toast._plate = plate;
        toast._label = label;
        plate.GameObject.Hide();
        engine.ClassWide<Holder>().Value = toast;
        return toast;
    }

    private void Put(string text, Component? near)
    {
        _label!.Text = text;
        var lines = text.Split('\n');
        var longest = lines.Max(l => l.Length);
        // No font is at hand here: a generous average glyph width keeps the words on the plate.
        var size = new Vector2(Math.Min(1240f, longest * FontSize * 0.52f + 2 * PadX), lines.Length * MathF.Ceiling(FontSize * 1.3f) + 2 * PadY);
        var rect = _plate!.GetComponent<UiRect>()!;
        rect.Size = size;
        rect.IgnoreLayout = true;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        var scale = Canvas.DefaultScale(Engine.ScreenSize);
        var screen = Engine.ScreenSize / scale;
        var x = screen.X / 2;
        var y = screen.Y - 40f;
        var pivotY = 1f;
        if (near?.GetComponent<UiRect>() is { } r && r.ScreenRect.Size.X > 0)
        {
            var min = r.ScreenRect.Min / scale;
            var max = r.ScreenRect.Max / scale;
            x = (min.X + max.X) / 2;
            // Under the control when there is room, else over it.
            if (max.Y + Gap + size.Y <= screen.Y) (y, pivotY) = (max.Y + Gap, 0f);
            else (y, pivotY) = (min.Y - Gap, 1f);
        }
        x = Math.Clamp(x, size.X / 2 + Gap, Math.Max(size.X / 2 + Gap, screen.X - size.X / 2 - Gap));
        rect.Pivot = new Vector2(0.5f, pivotY);
        rect.Position = new Vector2(x, y);
        _until = Engine.Time.RealTime + Seconds;
        _plate.GameObject.Show();
    }

    protected internal override void Update()
    {
        if (_plate is { IsActive: true } && Engine.Time.RealTime >= _until) _plate.GameObject.Hide();
    }

    private sealed class Holder
    {
        public UiToast? Value;
        public UiToast? Live => Value is { IsDestroyed: false } ? Value : null;
    }
}
