using System.Numerics;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// A vehicle or a rig to look at, standing as the drivable one would: the same meshes at their rest
/// heights, with no physics and no controller. The object's origin is the ground point under the
/// middle of the wheelbase; the vehicle faces +Z.
/// </summary>
public static class VehicleShowpiece
{
    private static readonly Rgba TrolleyHub = Rgba.FromHex(0xBDC3C7);

    /// <summary>The vehicle alone; <see cref="Body"/> gives its recolourable body renderer.</summary>
    public static GameObject Vehicle(Engine engine, string name, int slot, Transform parent, Rgba? paint = null)
    {
        var root = engine.CreateObject(name, parent);
        AddVehicle(engine, root, slot, paint);
        return root;
    }

    /// <summary>The vehicle with its trolley hitched behind it.</summary>
    public static GameObject Rig(Engine engine, string name, int slot, Transform parent, Rgba? paint, out Vector3 trolleyCentre)
    {
        var root = engine.CreateObject(name, parent);
        var hitchZ = AddVehicle(engine, root, slot, paint);
        var t = VehicleCatalog.Trolleys[slot];
        var along = t.BedLength / 2 + t.DrawbarLength;
        var trolley = engine.CreateObject("trolley", root.Transform);
        trolley.Transform.LocalPosition = new Vector3(0, t.WheelRadius + VehicleFactory.TrolleyTravel - VehicleFactory.TrolleySag, hitchZ - along);
        const float bedTop = 0.3f;
        trolley.AddComponent<MeshRenderer>().Mesh = VehicleModels.Trolley(t, bedTop, along);
        var wheel = VehicleModels.Wheel(t.WheelRadius, t.WheelRadius * 0.5f, TrolleyHub);
        for (var a = 0; a < t.Axles; a++)
        {
            var z = t.Axles == 1 ? -t.BedLength * 0.1f : (a == 0 ? 1 : -1) * t.BedLength * 0.22f - t.BedLength * 0.05f;
            foreach (var x in new[] { -1f, 1f })
            {
                var w = engine.CreateObject("trolley wheel", trolley.Transform);
                w.Transform.LocalPosition = new Vector3(x * (t.BedWidth / 2 + 0.05f), -(VehicleFactory.TrolleyTravel - VehicleFactory.TrolleySag), z);
                w.AddComponent<MeshRenderer>().Mesh = wheel;
            }
        }
        trolleyCentre = trolley.Transform.LocalPosition;
        return root;
    }

    /// <summary>The body renderer of a showpiece made here.</summary>
    public static MeshRenderer Body(GameObject showpiece) => showpiece.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

    // Built once per run: every hall and every menu visit shares the same few meshes.
    private static readonly Lazy<MeshData[]>[] Painted = Enumerable.Range(0, VehicleCatalog.Count)
        .Select(slot => new Lazy<MeshData[]>(() => VehiclePaints.For(slot).Select(p => BodyMesh(slot, p)).ToArray()))
        .ToArray();

    /// <summary>The body of vehicle <paramref name="slot"/> in each of its paints, colour number 1 first.</summary>
    public static MeshData[] PaintedBodies(int slot) => slot >= 0 && slot < Painted.Length ? Painted[slot].Value : [];

    /// <summary>The body of vehicle <paramref name="slot"/> in a paint, as a showpiece or the drivable vehicle wears it.</summary>
    public static MeshData BodyMesh(int slot, Rgba paint)
    {
        var d = VehicleCatalog.Vehicles[slot] with { Paint = paint };
        return VehicleModels.Body(d, VehicleFactory.FloorY(d));
    }

    // Returns the hitch's place along the vehicle, in the showpiece's frame.
    private static float AddVehicle(Engine engine, GameObject root, int slot, Rgba? paint)
    {
        var d = VehicleCatalog.Vehicles[slot];
        var body = engine.CreateObject("body", root.Transform);
        body.Transform.LocalPosition = Vector3.UnitY * (d.RearRadius + VehicleFactory.Travel - VehicleFactory.StaticSag);
        body.AddComponent<MeshRenderer>().Mesh = BodyMesh(slot, paint ?? d.Paint);
        foreach (var front in new[] { true, false })
            foreach (var side in new[] { -1f, 1f })
            {
                var r = front ? d.FrontRadius : d.RearRadius;
                var mount = new Vector3(side * d.Track / 2, front ? d.FrontRadius - d.RearRadius : 0, (front ? 1 : -1) * d.WheelBase / 2);
                var w = engine.CreateObject("wheel", body.Transform);
                w.Transform.LocalPosition = mount - Vector3.UnitY * (VehicleFactory.Travel - VehicleFactory.StaticSag);
                w.AddComponent<MeshRenderer>().Mesh = VehicleModels.Wheel(r, r * (d.Style == VehicleStyle.Tractor && !front ? 0.7f : 0.55f), d.Trim);
            }
        return -d.BodyLength / 2 - 0.35f;
    }
}
