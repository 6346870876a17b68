using System.Numerics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// Spray thrown up where the wheels of a body with <see cref="WaterDrag"/> run through water: a crown of
/// foam sheets at the surface by each wheel, taller the faster the wheel runs, flickering as it goes.
/// </summary>
public sealed class WaterSplash : Component
{
    /// <summary>Below this ground speed (m/s) the water only ripples: no spray.</summary>
    public const float MinSpeed = 1.2f;

    private static readonly Lazy<MeshData> Crown = new(BuildCrown);

    private WaterDrag? _drag;
    private List<Wheel>? _wheels;
    private GameObject[] _sprays = [];
    private float _clock;

    /// <summary>How many wheels threw spray on the last frame.</summary>
    public int Spraying { get; private set; }

    protected internal override void Start()
    {
        _drag = GetComponent<WaterDrag>();
        _wheels = GetComponent<VehicleController>()?.Wheels ?? GetComponent<Trolley>()?.Wheels;
        if (_drag is null || _wheels is null) return;
        _sprays = new GameObject[_wheels.Count];
        for (var i = 0; i < _sprays.Length; i++)
        {
            var o = Engine.CreateObject("splash", Transform);
            // Unlit: foam reads white from every side.
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Crown.Value;
            r.Lit = false;
            o.Hide();
            _sprays[i] = o;
        }
    }

    protected internal override void LateUpdate()
    {
        Spraying = 0;
        if (_drag is null || _wheels is null) return;
        _clock += Engine.Time.DeltaTime;
        var level = _drag.Level;
        for (var i = 0; i < _sprays.Length; i++)
        {
            var w = _wheels[i];
            var o = _sprays[i];
            var depth = float.IsFinite(level) ? level - (w.WorldPosition.Y - w.Radius) : 0f;
            var speed = MathF.Abs(w.GroundSpeed);
            var show = w.IsGrounded && depth > 0.05f && depth < 2.2f * w.Radius && speed > MinSpeed;
            if (o.ActiveSelf != show) { if (show) o.Show(); else o.Hide(); }
            if (!show) continue;
            Spraying++;
            var flicker = 0.85f + 0.15f * MathF.Sin(_clock * 23f + i * 1.7f);
            var height = Math.Clamp(speed * 0.09f, 0.25f, 1.6f) * flicker;
            var width = w.Radius * (1f + 0.05f * speed);
            o.Transform.Position = new Vector3(w.WorldPosition.X, level, w.WorldPosition.Z);
            o.Transform.LocalScale = new Vector3(width, height, width);
        }
    }

    /// <summary>Eight foam sheets leaning out of a ring, seen from both sides; a unit tall and wide.</summary>
    private static MeshData BuildCrown()
    {
        var b = new MeshBuilder();
        var foam = new Rgba(232, 242, 248);
        const int sheets = 8;
        for (var k = 0; k < sheets; k++)
        {
            var a0 = k * MathF.Tau / sheets;
            var a1 = a0 + MathF.Tau / sheets * 0.6f;
            Vector3 Ring(float a, float r, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            var p0 = Ring(a0, 0.5f, 0f);
            var p1 = Ring(a1, 0.5f, 0f);
            var p2 = Ring(a1, 1.1f, 1f);
            var p3 = Ring(a0, 1.1f, 1f);
            b.Quad(p0, p1, p2, p3, foam);
            b.Quad(p0, p3, p2, p1, foam);
        }
        return b.Build();
    }
}
