using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The direction arrow that floats over the player's vehicle and points at the next marker the
/// level has tagged for it.
/// </summary>
public sealed class PlayHudArrow : Component
{
    /// <summary>Metres above the vehicle's origin: clear of the tallest cab, and low enough that the chase camera sees its top.</summary>
    public const float Height = 3.6f;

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
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh();
        renderer.Lit = false;
        arrow.AddComponent<PlayHudArrow>();
        arrow.AddComponent<arrow_script>();
        return arrow;
    }

    protected override void Update()
    {
        if (VehicleSettings.ActivePlayerVehicle is not { IsDestroyed: false } car) return;
        Transform.Position = car.Transform.Position + Vector3.UnitY * Height;
    }

    // A solid arrow along +Z, thick enough to read from the chase camera just above it, bright
    // so it stands out against fields and sky alike.
    private static MeshData Mesh()
    {
        var b = new MeshBuilder();
        var top = Rgba.FromHex(0xFFD23F);
        var side = Rgba.FromHex(0xE07A00);
        const float half = 0.25f;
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
