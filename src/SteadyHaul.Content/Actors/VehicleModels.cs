using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Actors;

/// <summary>One traffic vehicle's shape: body size, wheel placement and paint. The body sits on its wheels; the origin is on the ground.</summary>
public sealed record VehicleModel(Vector3 BodySize, float WheelRadius, float WheelBase, float Track, Rgba Paint, Rgba Glass)
{
    public float RideHeight => WheelRadius * 0.9f;

    public Vector3[] WheelPositions()
    {
        var z = WheelBase / 2;
        var x = Track / 2;
        return [new(-x, WheelRadius, z), new(x, WheelRadius, z), new(-x, WheelRadius, -z), new(x, WheelRadius, -z)];
    }

    public MeshData Body()
    {
        var m = new MeshBuilder();
        var h = BodySize.Y;
        var lower = h * 0.55f;
        m.Box(new Vector3(0, RideHeight + lower / 2, 0), new Vector3(BodySize.X, lower, BodySize.Z), Paint);
        // Cabin: glass band with a painted roof, set back on a car, full length on a van or bus.
        var cabinLength = BodySize.Z * (BodySize.Z > 5 ? 0.95f : 0.55f);
        var cabinZ = BodySize.Z > 5 ? 0 : -BodySize.Z * 0.08f;
        var upper = h - lower;
        m.Box(new Vector3(0, RideHeight + lower + upper * 0.4f, cabinZ), new Vector3(BodySize.X * 0.92f, upper * 0.8f, cabinLength), Glass);
        m.Box(new Vector3(0, RideHeight + lower + upper * 0.9f, cabinZ), new Vector3(BodySize.X * 0.94f, upper * 0.2f, cabinLength * 1.02f), Paint);
        m.Box(new Vector3(0, RideHeight + lower * 0.4f, BodySize.Z / 2), new Vector3(BodySize.X * 0.9f, lower * 0.2f, 0.06f), Rgba.FromHex(0xF4E6A1));
        return m.Build();
    }

    public MeshData Wheel()
    {
        var m = new MeshBuilder();
        m.CylinderX(Vector3.Zero, WheelRadius, 0.3f, 10, Rgba.FromHex(0x2A2A2A), Rgba.FromHex(0x9A9A9A));
        // A spoke mark, so the spin can be seen.
        m.Box(Vector3.Zero, new Vector3(0.32f, WheelRadius * 1.6f, 0.08f), Rgba.FromHex(0x7A7A7A));
        return m.Build();
    }

    public static VehicleModel Of(TrafficKind kind, int variant) => kind switch
    {
        TrafficKind.Car => new(new Vector3(1.8f, 1.4f, 4.2f), 0.34f, 2.6f, 1.6f, CarPaints[variant % CarPaints.Length], Glass0),
        TrafficKind.Van => new(new Vector3(2.0f, 2.2f, 5.2f), 0.38f, 3.2f, 1.8f, Rgba.FromHex(0xE8E8E0), Glass0),
        _ => new(new Vector3(2.5f, 3.0f, 10.5f), 0.5f, 6.4f, 2.2f, Rgba.FromHex(0xE2A41B), Glass0),
    };

    private static readonly Rgba Glass0 = Rgba.FromHex(0x3A5068);
    private static readonly Rgba[] CarPaints = [Rgba.FromHex(0xC8352E), Rgba.FromHex(0x2E6FC8), Rgba.FromHex(0x3E8E4A), Rgba.FromHex(0xD8D8D8)];
}
