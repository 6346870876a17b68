using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The direction arrow that floats over the player's vehicle and points at the next marker the
/// level has tagged for it. The object itself aims straight at the marker; what is drawn is a
/// compass of it tipped up toward the camera, since a flat arrow seen from a camera not much higher
/// than it is a thin slab: ahead reads as up the screen, behind as down, left and right as they are.
/// From the cab, where the arrow over the roof is out of sight, the drawn arrow hangs ahead of the
/// windscreen instead.
/// </summary>
public sealed class PlayHudArrow : Component
{
    /// <summary>Metres above the vehicle's origin: clear of the tallest cab, and low enough that the chase camera sees its top.</summary>
    public const float Height = 3.6f;

    /// <summary>How far the drawn arrow's face turns toward the camera, in degrees from edge-on (90 would face it squarely).</summary>
    public const float FacingDegrees = 55f;

    // From the cab: ahead of and above the driver's eye, and smaller, so it reads without hiding the road.
    private const float CabAhead = 9f;
    private const float CabAbove = 2.1f;
    private const float CabScale = 0.55f;

    private Transform? _look;
    private Vector3 _lastHeading = Vector3.UnitZ;

    /// <summary>
    /// The arrow, and the markers it follows: a pick-up marker on every checkpoint gate (gone with
    /// the gate once it is passed, so the arrow moves on to the next in route order) and a drop-off
    /// marker on every end point. Call it once the levels are in the scene.
    /// </summary>
    public static GameObject Build(Engine engine)
    {
        var targets = new List<(GameObject On, string Tag)>();
        foreach (var o in engine.Objects)
        {
            if (o.IsDestroyed) continue;
            if (o.Tag == Tags.CheckPoint) targets.Add((o, Tags.ArrowMarkers[0]));
            else if (o.Tag == Tags.EndPoint) targets.Add((o, Tags.ArrowMarkers[4]));
        }
        foreach (var (on, tag) in targets) engine.CreateObject("arrow_target", on.Transform).Tag = tag;

        var arrow = engine.CreateObject("direction_arrow");
        var look = engine.CreateObject("direction_arrow_look", arrow.Transform);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh();
        renderer.Lit = false;
        arrow.AddComponent<PlayHudArrow>()._look = look.Transform;
        arrow.AddComponent<arrow_script>();
        return arrow;
    }

    protected override void Update()
    {
        if (VehicleSettings.ActivePlayerVehicle is not { IsDestroyed: false } car) return;
        Transform.Position = car.Transform.Position + Vector3.UnitY * Height;
    }

    // After the cameras have moved, so the arrow is posed for the picture about to be drawn.
    protected override void LateUpdate()
    {
        if (_look is null) return;
        var heading = Transform.Forward with { Y = 0f };
        if (heading.LengthSquared() > 1e-6f) _lastHeading = Vector3.Normalize(heading);
        if (Camera.Main(Engine) is not { } camera)
        {
            _look.LocalPosition = Vector3.Zero;
            _look.LocalRotation = Quaternion.Identity;
            return;
        }
        var eye = camera.Transform;
        var inCab = camera.GetComponent<ChaseCameraRig>() is { View: CameraView.Cab };
        var at = Transform.Position;
        if (inCab)
        {
            var ahead = eye.Forward with { Y = 0f };
            ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : _lastHeading;
            at = eye.Position + ahead * CabAhead + Vector3.UnitY * CabAbove;
        }
        _look.Position = at;
        _look.Rotation = Facing(_lastHeading, at - eye.Position);
        _look.LocalScale = new Vector3(inCab ? CabScale : 1f);
    }

    /// <summary>
    /// The drawn arrow's rotation for a heading on the ground seen along <paramref name="sight"/>: the
    /// heading laid on a plane that holds the camera's right and is tipped up from the ground until
    /// it meets the line of sight at <see cref="FacingDegrees"/> (not tipped when the camera already
    /// looks down that steeply).
    /// </summary>
    public static Quaternion Facing(Vector3 heading, Vector3 sight)
    {
        var flat = sight with { Y = 0f };
        var across = flat.Length();
        if (across < 1e-4f) return LookRotation.Toward(heading, Vector3.UnitY);
        var away = flat / across;
        var right = Vector3.Cross(Vector3.UnitY, away);
        var lookingDown = MathF.Atan2(-sight.Y, across);
        var tip = Math.Clamp(FacingDegrees * MathF.PI / 180f - lookingDown, 0f, 80f * MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(tip);
        var up = away * cos + Vector3.UnitY * sin;
        var normal = Vector3.UnitY * cos - away * sin;
        var pointing = up * Vector3.Dot(heading, away) + right * Vector3.Dot(heading, right);
        return LookRotation.Toward(pointing, normal);
    }

    // A solid arrow along +Z, bright so it stands out against fields and sky alike; its face is the
    // lighter colour, so the side turned to the camera reads as the arrow and the rim as its edge.
    private static MeshData Mesh()
    {
        var b = new MeshBuilder();
        var top = Rgba.FromHex(0xFFD23F);
        var side = Rgba.FromHex(0xC25E00);
        const float half = 0.15f;
        b.Box(new Vector3(0, 0, -0.6f), new Vector3(0.7f, 2 * half, 1.6f), side, top);
        Vector3 tip = new(0, 0, 1.3f), left = new(-1.0f, 0, 0.2f), right = new(1.0f, 0, 0.2f);
        var up = Vector3.UnitY * half;
        b.Triangle(left + up, tip + up, right + up, top);
        b.Triangle(left - up, right - up, tip - up, side);
        b.Quad(tip - up, tip + up, left + up, left - up, side);
        b.Quad(right - up, right + up, tip + up, tip - up, side);
        b.Quad(left - up, left + up, right + up, right - up, side);
        return b.Build();
    }
}
