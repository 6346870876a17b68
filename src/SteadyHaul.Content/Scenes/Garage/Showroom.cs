using System.Numerics;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>
/// A closed, lit hall for showing vehicles: floor, walls, ceiling lights and a round stand in the
/// middle. Its origin is the floor at the stand's centre; the stand's top is <see cref="StandHeight"/> up.
/// </summary>
public static class Showroom
{
    public const float StandHeight = 0.25f;
    private const float HalfWidth = 16f;
    private const float Depth = 14f;
    private const float Height = 9f;

    private static readonly Rgba Floor = Rgba.FromHex(0x4A525E);
    private static readonly Rgba Wall = Rgba.FromHex(0x7D8794);
    private static readonly Rgba Trim = Rgba.FromHex(0x333B45);
    private static readonly Rgba Light = Rgba.FromHex(0xFFF4D6);
    private static readonly Rgba Stand = Rgba.FromHex(0x9AA5B1);
    private static readonly Rgba StandRim = Rgba.FromHex(0xF2A93B);

    /// <summary>The hall at <paramref name="origin"/> under <paramref name="parent"/>; returns the stand, whose children stand on it.</summary>
    public static GameObject Build(Engine engine, string name, Transform parent, Vector3 origin, float standRadius)
    {
        var root = engine.CreateObject(name, parent);
        root.Transform.LocalPosition = origin;
        // The halls are the menu's only 3D: a bright, even light suits them.
        engine.Environment.Ambient = 0.58f;
        engine.Environment.SunIntensity = 0.7f;

        var hall = new MeshBuilder();
        hall.Box(new Vector3(0, -0.1f, 0), new Vector3(HalfWidth * 2, 0.2f, Depth * 2), Floor);
        hall.Box(new Vector3(0, Height / 2, Depth), new Vector3(HalfWidth * 2, Height, 0.2f), Wall);
        hall.Box(new Vector3(0, Height / 2, -Depth), new Vector3(HalfWidth * 2, Height, 0.2f), Wall);
        hall.Box(new Vector3(HalfWidth, Height / 2, 0), new Vector3(0.2f, Height, Depth * 2), Wall.Scaled(0.9f));
        hall.Box(new Vector3(-HalfWidth, Height / 2, 0), new Vector3(0.2f, Height, Depth * 2), Wall.Scaled(0.9f));
        hall.Box(new Vector3(0, Height, 0), new Vector3(HalfWidth * 2, 0.2f, Depth * 2), Trim);
        // A dark skirting band along the back wall gives the floor an edge.
        hall.Box(new Vector3(0, 0.4f, Depth - 0.15f), new Vector3(HalfWidth * 2, 0.8f, 0.1f), Trim);
        AddRenderer(root, "hall", hall.Build(), lit: true);

        var lights = new MeshBuilder();
        for (var x = -2; x <= 2; x++)
            lights.Box(new Vector3(x * 5.5f, Height - 0.15f, 2f), new Vector3(3.2f, 0.1f, 0.8f), Light);
        AddRenderer(root, "lights", lights.Build(), lit: false);

        var disc = new MeshBuilder();
        disc.Cylinder(new Vector3(0, StandHeight * 0.4f, 0), standRadius + 0.15f, StandHeight * 0.8f, 40, StandRim);
        disc.Cylinder(new Vector3(0, StandHeight / 2, 0), standRadius, StandHeight, 40, Stand, Stand.Scaled(1.12f));
        AddRenderer(root, "stand_base", disc.Build(), lit: true);

        var stand = engine.CreateObject(name + "_stand", root.Transform);
        stand.Transform.LocalPosition = new Vector3(0, StandHeight, 0);
        return stand;
    }

    /// <summary>A camera of the hall at a local point, looking at another.</summary>
    public static GameObject Camera(Engine engine, string name, Transform hall, Vector3 eye, Vector3 target, float fov = 50f)
    {
        var o = engine.CreateObject(name, hall);
        o.Transform.LocalPosition = eye;
        o.Transform.LocalRotation = LookRotation.Toward(target - eye, Vector3.UnitY);
        var camera = o.AddComponent<Platform.Rendering.Camera>();
        camera.FieldOfViewDegrees = fov;
        camera.Far = 80f;
        return o;
    }

    private static void AddRenderer(GameObject root, string name, MeshData mesh, bool lit)
    {
        var o = root.Engine.CreateObject(name, root.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.IsStatic = true;
        r.Lit = lit;
    }
}
