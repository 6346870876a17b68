using System.Numerics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// An on-screen wheel turned by dragging the pointer around its centre. Up to ±<see cref="MaxDegrees"/>
/// of turn maps to steer ±1; released, it springs back to the centre at a fixed rate.
/// UI images cannot rotate, so the turn shows by moving marker children around the rim.
/// </summary>
public sealed class SteeringWheel : Component
{
    private readonly List<Marker> _markers = new();
    private UiRect? _rectCache;
    private UiImage? _imageCache;
    private bool _pointerWasDown;
    private float _lastPointerDegrees;
    private long _steppedFrame = -1;

    public float MaxDegrees { get; set; } = 450f;
    public float ReturnDegreesPerSecond { get; set; } = 900f;

    /// <summary>Near the centre the pointer's angle jumps about, so it is ignored there (fraction of the radius).</summary>
    public float CentreDeadRadius { get; set; } = 0.15f;

    /// <summary>Turn of the wheel, clockwise on screen positive; the renderer may draw a sprite rotated by it.</summary>
    public float AngleDegrees { get; private set; }

    public float Steer => MaxDegrees > 0 ? Math.Clamp(AngleDegrees / MaxDegrees, -1f, 1f) : 0f;
    public bool IsGrabbed { get; private set; }

    /// <summary>Places a child rect (anchored at the wheel's centre) on a circle that turns with the wheel.</summary>
    public void AddMarker(UiRect marker, float radiusFraction, float baseDegrees)
    {
        _markers.Add(new Marker(marker, radiusFraction, baseDegrees));
        PlaceMarkers();
    }

    protected internal override void OnEnable() => _pointerWasDown = Engine.Input.PointerDown;

    protected internal override void OnDisable()
    {
        IsGrabbed = false;
        AngleDegrees = 0f;
        PlaceMarkers();
    }

    protected internal override void Update() => Refresh();

    /// <summary>Brings the wheel up to date for this frame; readers call it so update order does not add a frame of lag.</summary>
    public void Refresh()
    {
        if (!IsActive || _steppedFrame == Engine.Time.FrameCount) return;
        _steppedFrame = Engine.Time.FrameCount;
        var input = Engine.Input;
        var down = input.PointerDown;
        // Own edge tracking, so a press counts however the host orders its input calls.
        var pressed = down && !_pointerWasDown;
        _pointerWasDown = down;
        var p = input.PointerPosition;

        if (pressed && CanGrabAt(p))
        {
            IsGrabbed = true;
            _lastPointerDegrees = PointerDegrees(p);
        }
        if (IsGrabbed && (!down || WheelImage is { Enabled: false })) IsGrabbed = false;

        if (IsGrabbed) FollowPointer(p);
        else AngleDegrees = AxisMath.MoveToward(AngleDegrees, 0f, ReturnDegreesPerSecond * Engine.Time.RealDeltaTime);
        PlaceMarkers();
    }

    private void FollowPointer(Vector2 p)
    {
        if (WheelRect is null) return;
        var r = WheelRect.ScreenRect;
        var radius = MathF.Min(r.Size.X, r.Size.Y) * 0.5f;
        if (Vector2.Distance(p, r.Center) < radius * CentreDeadRadius) return;
        var now = PointerDegrees(p);
        var delta = AxisMath.WrapDegrees(now - _lastPointerDegrees);
        _lastPointerDegrees = now;
        AngleDegrees = Math.Clamp(AngleDegrees + delta, -MaxDegrees, MaxDegrees);
    }

    private bool CanGrabAt(Vector2 p)
    {
        if (WheelRect is null || WheelImage is { Enabled: false }) return false;
        var r = WheelRect.ScreenRect;
        var radius = MathF.Min(r.Size.X, r.Size.Y) * 0.5f;
        if (Vector2.Distance(p, r.Center) > radius) return false;
        // Whatever is drawn on top (a pause panel, a dialog) takes the press instead.
        for (var t = Engine.Ui.HitTest(p)?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>Angle of the pointer around the centre; window y runs down, so this grows clockwise.</summary>
    private float PointerDegrees(Vector2 p)
    {
        var d = p - (WheelRect?.ScreenRect.Center ?? Vector2.Zero);
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    private void PlaceMarkers()
    {
        if (WheelRect is null) return;
        var radius = MathF.Min(WheelRect.Size.X, WheelRect.Size.Y) * 0.5f;
        foreach (var m in _markers)
        {
            var a = (m.BaseDegrees + AngleDegrees) * (MathF.PI / 180f);
            m.Rect.Position = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (radius * m.RadiusFraction);
        }
    }

    // Looked up on use: a scene builder adds markers before the engine wakes the component.
    private UiRect? WheelRect => _rectCache ??= GetComponent<UiRect>();
    private UiImage? WheelImage => _imageCache ??= GetComponent<UiImage>();

    private readonly record struct Marker(UiRect Rect, float RadiusFraction, float BaseDegrees);
}
