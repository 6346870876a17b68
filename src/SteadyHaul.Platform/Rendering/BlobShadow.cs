using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Rendering;

/// <summary>
/// A soft dark patch on whatever lies under an object, so that a moving thing reads as standing on the
/// ground: one ray straight down from the middle of its meshes each frame, the patch laid on the surface
/// it hits and sized by the object's outline seen from above, fading as the object rises and gone over
/// water. The window's shadow pass draws every visible one in a single batch.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>How far the patch floats above the surface it lies on.</summary>
    public const float Lift = 0.04f;

    private static readonly Vector3 EdgeNudge = new(0.011f, 0f, 0.007f);

    private readonly Func<GameObject, bool> _notSelf;
    private Aabb _local;
    private bool _measured;

    public BlobShadow() => _notSelf = o => o != Owner;

    /// <summary>Darkness right under the object when it stands on the ground, 0..1.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>Height of the object's underside above the surface at which the patch has faded away.</summary>
    public float FadeHeight { get; set; } = 5f;

    /// <summary>0 keeps the outline's corners (vehicles, crates), 1 rounds it to an ellipse (people, barrels).</summary>
    public float Roundness { get; set; } = 0.3f;

    /// <summary>The object's outline in its own frame; measured from its meshes on the first frame unless set.</summary>
    public Aabb? Outline { get; set; }

    /// <summary>Whether a patch lies under the object this frame.</summary>
    public bool Visible { get; private set; }
    /// <summary>The middle of the patch, <see cref="Lift"/> above the surface.</summary>
    public Vector3 Center { get; private set; }
    /// <summary>The surface's up direction where the ray hit it.</summary>
    public Vector3 Normal { get; private set; } = Vector3.UnitY;
    /// <summary>The patch's long direction, in the surface.</summary>
    public Vector3 Axis { get; private set; } = Vector3.UnitZ;
    /// <summary>Half length along <see cref="Axis"/> and half width across it.</summary>
    public Vector2 HalfSize { get; private set; }
    /// <summary>Darkness this frame: <see cref="Opacity"/> faded by height.</summary>
    public float Strength { get; private set; }
    /// <summary>The object's underside above the surface this frame.</summary>
    public float Height { get; private set; }

    /// <summary>Whether moving things cast shadows: the graphics preset in force says.</summary>
    public static bool Enabled(Engine engine) => engine.Graphics.Shadows;

    protected internal override void Awake() => Engine.Tracked<BlobShadow>().Add(this);
    protected internal override void OnDestroy() => Engine.Tracked<BlobShadow>().Remove(this);
    protected internal override void OnDisable()
    {
        Visible = false;
        _cast = Cast.None;
    }

    /// <summary>What the last ray down found.</summary>
    private enum Cast { None, Nothing, Surface }

    // Half the shadows cast on even frames, half on odd ones.
    private static int _created;
    private readonly int _phase = _created++ & 1;
    private Cast _cast;
    private Vector3 _castCentre;
    private Vector3 _surface;
    private Vector3 _surfaceNormal;

    /// <summary>Between two rays the object may move this far before a new one is cast at once.</summary>
    private const float ReuseReach = 1f;

    protected internal override void LateUpdate()
    {
        Visible = false;
        if (!Enabled(Engine)) { _cast = Cast.None; return; }
        if (!_measured) Measure();
        // Past the fog nobody sees it: spare the ray.
        if (Camera.Main(Engine) is { } eye)
        {
            var reach = MathF.Min(eye.Far, Engine.Environment.FogEnd);
            if (Vector3.DistanceSquared(eye.Transform.Position, Transform.Position) > reach * reach) { _cast = Cast.None; return; }
        }
        var world = Transform.LocalToWorld;
        var e = _local.Extents;
        // The outline box's half axes in the world.
        var ax = new Vector3(world.M11, world.M12, world.M13) * e.X;
        var ay = new Vector3(world.M21, world.M22, world.M23) * e.Y;
        var az = new Vector3(world.M31, world.M32, world.M33) * e.Z;
        var centre = Vector3.Transform(_local.Center, world);
        var halfTall = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
        if (!Surface(centre, halfTall, out var point, out var n)) return;

        var height = MathF.Max(0f, centre.Y - halfTall - point.Y);
        var fade = 1f - height / FadeHeight;
        if (fade <= 0.01f) return;

        var u = Longest(Flatten(ax, n), Flatten(ay, n), Flatten(az, n));
        if (u.LengthSquared() < 1e-8f) u = Flatten(Vector3.UnitZ, n);
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(n, u);
        // A rising object's shadow spreads a little as it fades.
        var spread = 1f + 0.3f * height / FadeHeight;
        HalfSize = new Vector2(Across(ax, ay, az, u), Across(ax, ay, az, v)) * spread;
        Axis = u;
        Normal = n;
        Center = point + n * Lift;
        Height = height;
        Strength = Opacity * fade;
        Visible = true;
    }

    /// <summary>
    /// The dry surface under the object's middle and its up direction. A ray down is cast every
    /// second frame; on the frames between, the point moves with the object across the plane the
    /// last ray hit (exact on flat and evenly sloping ground, a centimetre or two off where the
    /// slope changes under a fast rig), unless the object has moved further than a frame's drive.
    /// </summary>
    private bool Surface(Vector3 centre, float halfTall, out Vector3 point, out Vector3 normal)
    {
        var reuse = _cast != Cast.None && ((Engine.Time.FrameCount + _phase) & 1) == 1
            && Vector3.DistanceSquared(centre, _castCentre) < ReuseReach * ReuseReach;
        if (reuse)
        {
            normal = _surfaceNormal;
            if (_cast == Cast.Nothing) { point = default; return false; }
            var d = centre - _surface;
            point = new Vector3(centre.X, _surface.Y - (normal.X * d.X + normal.Z * d.Z) / normal.Y, centre.Z);
            return true;
        }

        _castCentre = centre;
        _cast = Cast.Nothing;
        point = default;
        normal = Vector3.UnitY;
        var down = halfTall + FadeHeight;
        // A ray straight down the shared edge of two triangles can slip between them; try once beside it.
        if (!Engine.Physics.Raycast(centre, -Vector3.UnitY, down, out var hit, _notSelf)
            && !Engine.Physics.Raycast(centre + EdgeNudge, -Vector3.UnitY, down, out hit, _notSelf)) return false;
        if (Engine.Environment.WaterLevel is { } water && water(hit.Point.X, hit.Point.Z) > hit.Point.Y) return false;
        normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        if (normal.Y < 0) normal = -normal;
        // A wall or a cliff face seen edge-on gives no plane to slide along: cast again next frame.
        if (normal.Y < 0.2f) { _cast = Cast.None; point = hit.Point; return true; }
        _cast = Cast.Surface;
        _surface = point = hit.Point;
        _surfaceNormal = normal;
        return true;
    }

    /// <summary>The union of the object's own and its children's mesh bounds, in the object's frame.</summary>
    private void Measure()
    {
        _measured = true;
        if (Outline is { } given) { _local = given; return; }
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        Aabb? box = null;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { TriangleCount: > 0 } mesh) continue;
            var b = mesh.Bounds.Transformed(r.Transform.LocalToWorld * toLocal);
            box = box is { } so ? so.Union(b) : b;
        }
        _local = box ?? new Aabb(new Vector3(-0.5f), new Vector3(0.5f));
    }

    private static Vector3 Flatten(Vector3 a, Vector3 n) => a - n * Vector3.Dot(a, n);

    private static Vector3 Longest(Vector3 a, Vector3 b, Vector3 c)
    {
        var best = a.LengthSquared() >= b.LengthSquared() ? a : b;
        return best.LengthSquared() >= c.LengthSquared() ? best : c;
    }

    private static float Across(Vector3 ax, Vector3 ay, Vector3 az, Vector3 dir) =>
        MathF.Abs(Vector3.Dot(ax, dir)) + MathF.Abs(Vector3.Dot(ay, dir)) + MathF.Abs(Vector3.Dot(az, dir));
}
