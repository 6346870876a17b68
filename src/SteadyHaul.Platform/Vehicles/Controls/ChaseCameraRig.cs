using System.Numerics;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// Follows a vehicle with the camera on the same object: behind and above its heading, aiming a little
/// ahead of it. Dragging the pointer over open screen (not a control) or the right stick orbits the
/// view, as do the look actions (the right stick by default); it eases back behind the vehicle a moment
/// after. The camera action cycles views. Whatever stands between the camera and the vehicle pulls the
/// chase views in front of it (see <see cref="CameraBoom"/>), and they go round every <see cref="CameraKeepOut"/> box.
/// Runs on real time, so the camera still settles and orbits while a pause holds the game clock.
/// </summary>
public sealed class ChaseCameraRig : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private Camera? _camera;
    private CameraView _view = CameraView.ChaseFar;
    private bool _placed;
    private float _yaw;
    private Vector3 _pivot;
    private bool _pointerWasDown;
    private bool _dragging;
    private Vector2 _lastPointer;
    private float _sinceOrbit = float.PositiveInfinity;
    private readonly CameraBoom _boom = new();
    private readonly Func<Vector3, float> _floor;

    public ChaseCameraRig() => _floor = Floor;

    /// <summary>The vehicle to follow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Terrain height at (x, z); with it the camera stays <see cref="GroundClearance"/> above the ground.</summary>
    public Func<float, float, float>? GroundHeight { get; set; }

    public float GroundClearance { get; set; } = 0.6f;

    /// <summary>Water surface height at (x, z), NaN off the water; with it the camera stays <see cref="WaterClearance"/> above the surface.</summary>
    public Func<float, float, float>? WaterLevel { get; set; }

    public float WaterClearance { get; set; } = 0.4f;

    /// <summary>How far the chase views keep from every <see cref="CameraKeepOut"/> box; more than a camera's near plane.</summary>
    public float KeepOutClearance { get; set; } = 0.6f;

    /// <summary>Static colliders between the vehicle and the chase camera pull the camera in front of them.</summary>
    public bool AvoidBlockers { get; set; } = true;

    /// <summary>
    /// Things that hide the vehicle but that the physics world does not hold, such as tree crowns: the
    /// fraction (0..1) of the way from the first point to the second at which sight is first blocked,
    /// 1 when clear. The camera moves in front of them too.
    /// </summary>
    public Func<Vector3, Vector3, float>? SightBlock { get; set; }

    /// <summary>
    /// Parts of the vehicle hidden while the view is <see cref="CameraView.Cab"/>, because from the
    /// driver's seat they would stand in the middle of the picture (an exhaust stack on the bonnet).
    /// </summary>
    public List<GameObject> HiddenInCab { get; } = new();

    /// <summary>How much of the chase view's distance the camera has now (1 = nothing in the way).</summary>
    public float BoomFraction => _boom.Fraction;

    public ChaseViewSettings FarView { get; set; } = new(Distance: 9.5f, Height: 3.8f, LookAhead: 4f, LookHeight: 1.2f, FieldOfViewDegrees: 60f);
    public ChaseViewSettings NearView { get; set; } = new(Distance: 6.5f, Height: 7f, LookAhead: 0.5f, LookHeight: 0.6f, FieldOfViewDegrees: 60f);

    /// <summary>The driver's eye, in the vehicle's own frame.</summary>
    public Vector3 CabOffset { get; set; } = new(0f, 2.1f, 0.4f);
    public float CabFieldOfViewDegrees { get; set; } = 72f;

    /// <summary>How fast the view swings round to a new heading (per second; higher is stiffer).</summary>
    public float YawSharpness { get; set; } = 4f;
    /// <summary>How closely the view follows the vehicle across the ground; a little give hides physics jitter.</summary>
    public float FollowSharpness { get; set; } = 20f;
    /// <summary>Vertical following is softer, so bumps in the road do not shake the picture.</summary>
    public float HeightSharpness { get; set; } = 6f;

    public bool ListenToViewKeys { get; set; } = true;
    public float OrbitDegreesPerPixel { get; set; } = 0.3f;
    public float StickOrbitDegreesPerSecond { get; set; } = 120f;
    public float MinOrbitPitch { get; set; } = -25f;
    public float MaxOrbitPitch { get; set; } = 40f;
    public float OrbitReturnDelay { get; set; } = 2f;
    public float OrbitReturnSharpness { get; set; } = 3f;

    /// <summary>Orbit away from behind the vehicle, in degrees; positive looks further right.</summary>
    public float OrbitYaw { get; private set; }

    /// <summary>Orbit above the view's own angle, in degrees; positive looks further down.</summary>
    public float OrbitPitch { get; private set; }

    /// <summary>True while a pointer drag is turning the view.</summary>
    public bool IsOrbiting => _dragging;

    public CameraView View
    {
        get => _view;
        set
        {
            _view = value;
            ApplyFieldOfView();
            ShowCabParts();
        }
    }

    public void CycleView() => View = _view == CameraView.Cab ? CameraView.ChaseFar : _view + 1;

    /// <summary>Jumps to the resting place behind the target (after a recover or a teleport).</summary>
    public void SnapToTarget()
    {
        _placed = false;
        _boom.Reset();
    }

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        ApplyFieldOfView();
    }

    protected internal override void Start() => ShowCabParts();

    protected internal override void OnEnable()
    {
        _pointerWasDown = Engine.Input.PointerDown;
        _dragging = false;
    }

    protected internal override void LateUpdate()
    {
        var dt = Engine.Time.RealDeltaTime;
        if (ListenToViewKeys) ReadViewKey();
        ReadOrbit(dt);
        if (Target is null || Target.GameObject.IsDestroyed) return;

        var targetPos = Target.Position;
        var forward = Target.Forward;
        var heading = new Vector2(forward.X, forward.Z);
        // A vehicle on its nose or roof has no clear heading; keep the last one.
        var targetYaw = heading.LengthSquared() > 0.01f ? MathF.Atan2(heading.X, heading.Y) : _yaw;

        if (!_placed)
        {
            _placed = true;
            _yaw = targetYaw;
            _pivot = targetPos;
        }
        else
        {
            _yaw += AxisMath.WrapDegrees((targetYaw - _yaw) / DegToRad) * DegToRad * AxisMath.Smoothing(YawSharpness, dt);
            var k = AxisMath.Smoothing(FollowSharpness, dt);
            var kh = AxisMath.Smoothing(HeightSharpness, dt);
            _pivot = new Vector3(
                _pivot.X + (targetPos.X - _pivot.X) * k,
                _pivot.Y + (targetPos.Y - _pivot.Y) * kh,
                _pivot.Z + (targetPos.Z - _pivot.Z) * k);
        }

        if (_view == CameraView.Cab) PlaceInCab(targetYaw);
        else PlaceChase(_view == CameraView.ChaseNear ? NearView : FarView, dt);
    }

    private void PlaceChase(ChaseViewSettings s, float dt)
    {
        var yaw = _yaw + OrbitYaw * DegToRad;
        var along = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var rise = s.Height - s.LookHeight;
        var radius = MathF.Sqrt(s.Distance * s.Distance + rise * rise);
        var elevation = Math.Clamp(MathF.Atan2(rise, s.Distance) + OrbitPitch * DegToRad, 3f * DegToRad, 80f * DegToRad);
        var pivot = _pivot + Vector3.UnitY * s.LookHeight;
        var position = pivot - along * (radius * MathF.Cos(elevation)) + Vector3.UnitY * (radius * MathF.Sin(elevation));
        position = AboveGround(position);
        position = AboveGround(_boom.Place(AvoidBlockers ? Engine.Physics : null, SightBlock, pivot, position, dt));
        position = KeepOut(position);
        // Looking ahead only makes sense from behind; orbited round to the front it would aim past the vehicle.
        var ahead = s.LookAhead * MathF.Max(0f, MathF.Cos(OrbitYaw * DegToRad));
        var headingDir = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        var look = pivot + headingDir * ahead;
        Transform.Position = position;
        Transform.Rotation = LookRotation.Toward(look - position, Vector3.UnitY);
    }

    private void PlaceInCab(float targetYaw)
    {
        var target = Target!;
        var forward = target.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) - Math.Clamp(OrbitPitch, -60f, 60f) * DegToRad;
        var yaw = targetYaw + OrbitYaw * DegToRad;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        // A sunk cab would look out of the water, not into it.
        Transform.Position = AboveWater(target.TransformPoint(CabOffset));
        Transform.Rotation = LookRotation.Toward(dir, Vector3.UnitY);
    }

    private Vector3 KeepOut(Vector3 p)
    {
        var boxes = Engine.Tracked<CameraKeepOut>();
        for (var i = 0; i < boxes.Count; i++)
            if (boxes[i].IsActive) p = boxes[i].Clear(p, KeepOutClearance, _floor);
        return p;
    }

    private float Floor(Vector3 p) => AboveGround(p with { Y = float.MinValue }).Y;

    private Vector3 AboveGround(Vector3 p)
    {
        if (GroundHeight is not null)
        {
            var floor = GroundHeight(p.X, p.Z) + GroundClearance;
            if (float.IsFinite(floor) && p.Y < floor) p.Y = floor;
        }
        return AboveWater(p);
    }

    private Vector3 AboveWater(Vector3 p)
    {
        if (WaterLevel is null) return p;
        var floor = WaterLevel(p.X, p.Z) + WaterClearance;
        return float.IsFinite(floor) && p.Y < floor ? p with { Y = floor } : p;
    }

    private void ShowCabParts()
    {
        var inCab = _view == CameraView.Cab;
        foreach (var part in HiddenInCab)
            if (!part.IsDestroyed && part.ActiveSelf == inCab) part.SetActive(!inCab);
    }

    private void ReadViewKey()
    {
        if (Engine.Actions.WasPressed(InputAction.Camera)) CycleView();
    }

    private void ReadOrbit(float dt)
    {
        var input = Engine.Input;
        var down = input.PointerDown;
        var p = input.PointerPosition;
        if (down && !_pointerWasDown)
        {
            // Decided once at the press: a drag that starts on a pedal or the wheel never turns the view.
            _dragging = Engine.Ui.HitTest(p) is null;
            _lastPointer = p;
        }
        _pointerWasDown = down;
        if (!down) _dragging = false;

        var moved = false;
        if (_dragging)
        {
            var d = p - _lastPointer;
            _lastPointer = p;
            if (d != Vector2.Zero)
            {
                Orbit(d.X * OrbitDegreesPerPixel, d.Y * OrbitDegreesPerPixel);
                moved = true;
            }
        }
        var stickX = Engine.Actions.Axis(InputAction.LookLeft, InputAction.LookRight);
        var stickY = Engine.Actions.Axis(InputAction.LookUp, InputAction.LookDown);
        if (stickX != 0f || stickY != 0f)
        {
            Orbit(stickX * StickOrbitDegreesPerSecond * dt, stickY * StickOrbitDegreesPerSecond * dt);
            moved = true;
        }

        if (moved || _dragging) { _sinceOrbit = 0f; return; }
        _sinceOrbit += dt;
        if (_sinceOrbit < OrbitReturnDelay) return;
        var k = AxisMath.Smoothing(OrbitReturnSharpness, dt);
        OrbitYaw = Settle(OrbitYaw - OrbitYaw * k);
        OrbitPitch = Settle(OrbitPitch - OrbitPitch * k);
    }

    private void Orbit(float yawDegrees, float pitchDegrees)
    {
        OrbitYaw = AxisMath.WrapDegrees(OrbitYaw + yawDegrees);
        OrbitPitch = Math.Clamp(OrbitPitch + pitchDegrees, MinOrbitPitch, MaxOrbitPitch);
    }

    private static float Settle(float degrees) => MathF.Abs(degrees) < 0.01f ? 0f : degrees;

    private void ApplyFieldOfView()
    {
        if (_camera is null) return;
        _camera.FieldOfViewDegrees = _view switch
        {
            CameraView.ChaseNear => NearView.FieldOfViewDegrees,
            CameraView.Cab => CabFieldOfViewDegrees,
            _ => FarView.FieldOfViewDegrees,
        };
    }
}
