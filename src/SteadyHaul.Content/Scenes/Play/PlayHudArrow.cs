using System.Numerics;
using SteadyHaul.Game.Actors;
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
    /// <summary>Metres above the vehicle's origin: clear of the tallest cab and its load.</summary>
    public const float Height = 5f;

    public static GameObject Build(Engine engine)
    {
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

    // A flat chevron along +Z, bright so it reads against fields and sky alike.
    private static MeshData Mesh()
    {
        var b = new MeshBuilder();
        var body = Rgba.FromHex(0xFFD23F);
        var rim = Rgba.FromHex(0xE07A00);
        b.Box(new Vector3(0, 0, -0.5f), new Vector3(0.5f, 0.18f, 1.4f), body, body);
        Head(b, 0.09f, body);
        Head(b, -0.09f, rim);
        return b.Build();
    }

    private static void Head(MeshBuilder b, float y, Rgba color)
    {
        var tip = new Vector3(0, y, 1.2f);
        var left = new Vector3(-0.75f, y, 0.2f);
        var right = new Vector3(0.75f, y, 0.2f);
        // Faces up on the top sheet and down on the bottom one.
        if (y > 0) b.Triangle(left, tip, right, color);
        else b.Triangle(left, right, tip, color);
    }
}
