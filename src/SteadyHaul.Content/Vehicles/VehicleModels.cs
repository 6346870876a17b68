/*
 * Builds the meshes that VehicleFactory hangs on its objects, from the same definitions and
 * footprints that size the colliders. Body picks a layout by vehicle style and adds the shared
 * Cab, Lights and ExhaustStack pieces; Wheel, Trolley and Cargo stand alone. Each public method
 * fills a fresh MeshBuilder and keeps no state between calls. Coordinates are local to the object
 * that carries the mesh, so offsets repeated in the factory have to agree with the ones here.
 */
using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Vehicles;

/// <summary>Low-poly, vertex-coloured meshes of the vehicles, trolleys, wheels and cargo. Local +Z is forward.</summary>
public static class VehicleModels
{
    private static readonly Rgba Tyre = Rgba.FromHex(0x2B2B2B);
    private static readonly Rgba Glass = Rgba.FromHex(0x9FD3E6);
    private static readonly Rgba Dark = Rgba.FromHex(0x3A3A3A);
    private static readonly Rgba HeadLight = Rgba.FromHex(0xFFF6C8);
    private static readonly Rgba TailLight = Rgba.FromHex(0xE0322B);

    /// <summary>
    /// The body; <paramref name="floorY"/> is the chassis bottom in the vehicle's local space. Without
    /// <paramref name="withExhaust"/> a tractor's exhaust stack is left for <see cref="Exhaust"/>.
    /// </summary>
    public static MeshData Body(VehicleDefinition d, float floorY, bool withExhaust = true)
    {
        var b = new MeshBuilder();
        var half = d.BodyLength / 2;
        var w = d.BodyWidth;
        // A new style falls to the default and is drawn as a truck, while the factory's cab
        // collider would place it like a tractor's; give it a case in both.
        switch (d.Style)
        {
            case VehicleStyle.Tractor:
                b.Box(new Vector3(0, floorY + 0.25f, 0.1f), new Vector3(0.7f, 0.5f, d.BodyLength * 0.95f), Dark);
                b.Box(new Vector3(0, floorY + 0.75f, half * 0.45f), new Vector3(0.8f, 0.6f, half * 1.05f), d.Paint);
                b.Box(new Vector3(0, floorY + 1.1f, half * 0.45f), new Vector3(0.7f, 0.1f, half * 1.0f), d.Paint.Scaled(1.1f));
                // The cab's Z equals the factory's cabZ for this style, which keeps the collider
                // around the drawn cab.
                Cab(b, new Vector3(0, floorY + 0.55f, -half * 0.45f), new Vector3(w * 0.8f, 1.45f, 1.3f), d);
                if (withExhaust) ExhaustStack(b, d, floorY);
                // Slightly longer than the wheel's diameter, so the guard reaches past the tyre at
                // both ends: 1.512 against 1.44 on the farm tractor.
                var guard = d.RearRadius * 2.1f;
                b.Box(new Vector3(w * 0.62f, floorY + d.RearRadius * 1.6f, -d.WheelBase / 2), new Vector3(0.4f, 0.08f, guard), d.Paint);
                b.Box(new Vector3(-w * 0.62f, floorY + d.RearRadius * 1.6f, -d.WheelBase / 2), new Vector3(0.4f, 0.08f, guard), d.Paint);
                // The lamps sit 0.3 from the centre line to stay on the narrow bonnet; the other
                // styles spread them with the body's width.
                Lights(b, floorY + 0.8f, half * 0.98f, -half * 0.98f, 0.3f, floorY + 0.6f);
                break;
            case VehicleStyle.Pickup:
                b.Box(new Vector3(0, floorY + 0.45f, 0), new Vector3(w, 0.6f, d.BodyLength), d.Paint);
                b.Box(new Vector3(0, floorY + 0.8f, half * 0.7f), new Vector3(w * 0.98f, 0.12f, half * 0.6f), d.Paint.Scaled(1.08f));
                Cab(b, new Vector3(0, floorY + 0.75f, 0.1f), new Vector3(w * 0.95f, 0.85f, 1.6f), d);
                foreach (var x in new[] { -1f, 1f })
                    b.Box(new Vector3(x * w * 0.47f, floorY + 0.95f, -half * 0.55f), new Vector3(0.08f, 0.35f, half * 0.85f), d.Paint);
                // With the two side walls above, the tailgate closes the pickup's open load bed at
                // the back.
                b.Box(new Vector3(0, floorY + 0.95f, -half * 0.98f), new Vector3(w, 0.35f, 0.08f), d.Paint);
                b.Box(new Vector3(0, floorY + 0.3f, half + 0.05f), new Vector3(w * 0.9f, 0.18f, 0.12f), d.Trim);
                Lights(b, floorY + 0.6f, half, -half, w * 0.38f, floorY + 0.85f);
                break;
            default:
                b.Box(new Vector3(0, floorY + 0.3f, 0), new Vector3(w * 0.6f, 0.3f, d.BodyLength), Dark);
                // The cab's middle is 1.0 behind the front end, as in the factory's collider.
                Cab(b, new Vector3(0, floorY + 0.45f, half - 1.0f), new Vector3(w, 2.0f, 1.9f), d);
                b.Box(new Vector3(0, floorY + 0.55f, -half * 0.35f), new Vector3(w * 0.98f, 0.15f, d.BodyLength * 0.62f), d.Trim);
                b.Box(new Vector3(0, floorY + 0.25f, half + 0.02f), new Vector3(w, 0.25f, 0.12f), d.Trim);
                Lights(b, floorY + 0.45f, half + 0.05f, -half, w * 0.4f, floorY + 0.5f);
                break;
        }
        return b.Build();
    }

    /// <summary>The exhaust stack standing on a tractor's bonnet, as a mesh of its own (none for other vehicles).</summary>
    public static MeshData? Exhaust(VehicleDefinition d, float floorY)
    {
        // Null tells the factory to create no exhaust object.
        if (d.Style != VehicleStyle.Tractor) return null;
        var b = new MeshBuilder();
        ExhaustStack(b, d, floorY);
        return b.Build();
    }

    /// <summary>
    /// Shared by Body and Exhaust so the stack stands in the same place either way. It spans 1.05
    /// to 1.95 above the floor, its foot sunk into the bonnet's top plate.
    /// </summary>
    private static void ExhaustStack(MeshBuilder b, VehicleDefinition d, float floorY) =>
        b.Cylinder(new Vector3(0.25f, floorY + 1.5f, d.BodyLength / 2 * 0.75f), 0.05f, 0.9f, 6, Dark);

    /// <summary>
    /// bottom is the middle of the cab's underside. Painted panels fill the lowest 40% of the
    /// height, glass runs from 40% to 90%, and the roof starts at 89% so that no gap shows.
    /// </summary>
    private static void Cab(MeshBuilder b, Vector3 bottom, Vector3 size, VehicleDefinition d)
    {
        var h = size.Y;
        b.Box(bottom + new Vector3(0, h * 0.2f, 0), new Vector3(size.X, h * 0.4f, size.Z), d.Paint);
        b.Box(bottom + new Vector3(0, h * 0.65f, 0), new Vector3(size.X * 0.94f, h * 0.5f, size.Z * 0.94f), Glass);
        // Corner pillars reach slightly outside the glass, which is 6% narrower than the cab, so
        // they show in front of it.
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                b.Box(bottom + new Vector3(x * size.X * 0.46f, h * 0.65f, z * size.Z * 0.46f), new Vector3(0.08f, h * 0.5f, 0.08f), d.Trim);
        b.Box(bottom + new Vector3(0, h * 0.93f, 0), new Vector3(size.X * 1.04f, h * 0.08f, size.Z * 1.06f), d.Trim);
    }

    /// <summary>
    /// frontZ and rearZ are the middles of 0.06 thick lamps, so a lamp placed on the body's end
    /// face stands 0.03 proud of it.
    /// </summary>
    private static void Lights(MeshBuilder b, float frontY, float frontZ, float rearZ, float x, float rearY)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * x, frontY, frontZ), new Vector3(0.2f, 0.14f, 0.06f), HeadLight);
            b.Box(new Vector3(s * x, rearY, rearZ), new Vector3(0.16f, 0.1f, 0.06f), TailLight);
        }
    }

    /// <summary>A wheel centred on the origin, axle along X, with a spoke so its spin shows.</summary>
    public static MeshData Wheel(float radius, float width, Rgba hub)
    {
        var b = new MeshBuilder();
        b.CylinderX(Vector3.Zero, radius, width, 12, Tyre, Tyre.Scaled(1.3f));
        // Hub and spoke are each a bit wider than the part beneath (1.04 and 1.08 times the tyre's
        // width), so they stick out at both sides and don't flicker against its faces.
        b.CylinderX(Vector3.Zero, radius * 0.55f, width * 1.04f, 8, hub);
        b.Box(Vector3.Zero, new Vector3(width * 1.08f, radius * 1.1f, radius * 0.16f), hub.Scaled(0.8f));
        return b.Build();
    }

    /// <summary>The trolley: bed on a frame, rails if any, a drawbar forward to the hitch.</summary>
    public static MeshData Trolley(TrolleyDefinition t, float bedTopY, float drawbarZ)
    {
        var b = new MeshBuilder();
        var len = t.BedLength;
        var w = t.BedWidth;
        // The top face is at bedTopY, like the bed collider's, so cargo appears to rest on the
        // bed.
        b.Box(new Vector3(0, bedTopY - 0.06f, 0), new Vector3(w, 0.12f, len), t.Paint, t.Paint.Scaled(1.15f));
        b.Box(new Vector3(0, bedTopY - 0.2f, 0), new Vector3(w * 0.5f, 0.16f, len * 0.9f), Dark);
        // Spans from the bed's front edge to drawbarZ, which must therefore exceed half the
        // length: for the hay cart from 1.5 to 2.9, centred on 2.2.
        b.Box(new Vector3(0, bedTopY - 0.2f, (len / 2 + drawbarZ) / 2), new Vector3(0.12f, 0.1f, drawbarZ - len / 2), Dark);
        // Same positions and sizes as the rail colliders in BuildTrolley, so the rails hold cargo
        // where they are drawn.
        if (t.RailHeight > 0)
        {
            var h = t.RailHeight;
            foreach (var x in new[] { -1f, 1f })
                b.Box(new Vector3(x * (w / 2 - 0.04f), bedTopY + h / 2, 0), new Vector3(0.08f, h, len), t.Paint.Scaled(0.85f));
            foreach (var z in new[] { -1f, 1f })
                b.Box(new Vector3(0, bedTopY + h / 2, z * (len / 2 - 0.04f)), new Vector3(w, h, 0.08f), t.Paint.Scaled(0.85f));
        }
        foreach (var x in new[] { -1f, 1f })
            b.Box(new Vector3(x * w * 0.4f, bedTopY - 0.15f, -len / 2), new Vector3(0.14f, 0.08f, 0.04f), TailLight);
        return b.Build();
    }

    /// <summary>
    /// Draws a piece centred on its origin, in the same local axes as the collider that
    /// VehicleFactory.Piece gives it.
    /// </summary>
    public static MeshData Cargo(CargoKind kind)
    {
        var s = CargoShape.Of(kind);
        var f = s.Footprint;
        var b = new MeshBuilder();
        switch (kind)
        {
            case CargoKind.Barrel:
            case CargoKind.MilkCan:
                b.Cylinder(Vector3.Zero, f.X / 2, f.Y, 10, s.Color, s.Accent);
                // A band 3% wider than the body, so it shows as a ring around it.
                b.Cylinder(new Vector3(0, f.Y * 0.3f, 0), f.X / 2 * 1.03f, f.Y * 0.06f, 10, s.Accent);
                break;
            case CargoKind.GasBottle:
                // The straight part is shortened by one diameter to leave room for the two round
                // ends: 0.9 - 0.3 = 0.6, plus 0.15 at either end, gives 0.9 again.
                b.Cylinder(Vector3.Zero, f.X / 2, f.Y - f.X, 8, s.Color);
                b.Sphere(new Vector3(0, (f.Y - f.X) / 2, 0), f.X / 2, 1, s.Color);
                b.Sphere(new Vector3(0, -(f.Y - f.X) / 2, 0), f.X / 2, 1, s.Color);
                // Centred on the bottle's top, so half of it, 0.06, rises above the footprint;
                // this part is for looks and the collider leaves it out.
                b.Cylinder(new Vector3(0, f.Y / 2, 0), 0.04f, 0.12f, 6, s.Accent);
                break;
            case CargoKind.Log:
                // Lying along local Y of a cylinder that the factory turns along the bed.
                b.Cylinder(Vector3.Zero, f.X / 2, f.Z, 8, s.Color, s.Accent);
                break;
            default:
                b.Box(Vector3.Zero, f, s.Color, s.Accent);
                if (kind == CargoKind.Crate)
                {
                    // Its inner face lies on the crate's front side: the middle is 0.005 out and
                    // the slat 0.01 thick. The next line mirrors it at the back.
                    b.Box(new Vector3(0, 0, f.Z / 2 + 0.005f), new Vector3(f.X * 0.9f, 0.08f, 0.01f), s.Accent);
                    b.Box(new Vector3(0, 0, -f.Z / 2 - 0.005f), new Vector3(f.X * 0.9f, 0.08f, 0.01f), s.Accent);
                }
                break;
        }
        return b.Build();
    }
}
