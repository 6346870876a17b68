/*
 * Builds the mesh and colliders of a single placed prop. Write puts the prop's pose into the mesh
 * transform, hands over to the method for its kind and then restores the transform, so the shape
 * code works in local space with the base point at the origin. Collision boxes bypass that
 * transform: they are appended to the caller's list in world space, from the prop's position and
 * rotation. House and Barn first call Foundation, which samples the terrain and returns the floor
 * height on which the rest of the building is stacked.
 */
using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Low-poly props written into a mesh builder at a placed pose, each returning its collision boxes.
/// Shapes are modelled facing +Z (toward the road, for buildings).
/// </summary>
public static class PropShapes
{
    public static void Write(MeshBuilder mesh, PlacedProp p, List<ColliderBox> boxes, Terrain terrain)
    {
        var saved = mesh.Transform;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw);
        // Row vectors apply the left matrix first, so the prop turns about its own base and is
        // then moved into place.
        mesh.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(p.Position);
        // Fence posts have no case here and add nothing; FenceWriter draws them along with their
        // rails.
        switch (p.Kind)
        {
            case PropKind.Conifer: Conifer(mesh, p, boxes); break;
            case PropKind.Broadleaf: Broadleaf(mesh, p, boxes); break;
            case PropKind.Rock: Rock(mesh, p, boxes, rotation); break;
            case PropKind.House: House(mesh, p, boxes, rotation, terrain); break;
            case PropKind.Barn: Barn(mesh, p, boxes, rotation, terrain); break;
            case PropKind.HayBale: HayBale(mesh, p, boxes, rotation); break;
        }
        mesh.Transform = saved;
    }

    /// <summary>Size of a tree or rock against its style, by variant.</summary>
    internal static float Scale(PlacedProp p) => 0.75f + 0.12f * (p.Variant % 5);

    private static void Conifer(MeshBuilder m, PlacedProp p, List<ColliderBox> boxes)
    {
        // Variant sets several traits through different remainders: 7 gives scale 0.75 + 0.12 * 2
        // = 0.99 and, being odd, two layers.
        var s = Scale(p);
        var h = PropStyle.ConiferHeight * s;
        var color = WorldPalette.Conifer[p.Variant % WorldPalette.Conifer.Length];
        m.Cylinder(new Vector3(0, h * 0.12f, 0), 0.22f * s, h * 0.24f + 0.4f, 5, WorldPalette.Trunk);
        var layers = p.Variant % 2 == 0 ? 3 : 2;
        for (var k = 0; k < layers; k++)
        {
            var f = k / (float)layers;
            // Layers overlap so that no trunk shows between them: with three, the bases lie at
            // 0.18h, 0.38h and 0.59h and the tips at 0.64h, 0.82h and h.
            var baseY = h * (0.18f + 0.72f * f * 0.85f);
            var radius = PropStyle.TreeRadius * s * (1f - 0.55f * f) * (layers == 2 ? 1.05f : 1f);
            Cone(m, new Vector3(0, baseY, 0), radius, h - baseY - (layers - 1 - k) * h * 0.18f, 7, color.Scaled(1f + 0.06f * k));
        }
        // Only a trunk-wide column collides, so the crown can be driven through. The box is square
        // and stays unrotated.
        boxes.Add(new ColliderBox(p.Position + new Vector3(0, h * 0.5f, 0), new Vector3(PropStyle.TrunkWidth * s, h, PropStyle.TrunkWidth * s), Quaternion.Identity));
    }

    private static void Broadleaf(MeshBuilder m, PlacedProp p, List<ColliderBox> boxes)
    {
        var s = Scale(p);
        var h = PropStyle.BroadleafHeight * s;
        var color = WorldPalette.Broadleaf[p.Variant % WorldPalette.Broadleaf.Length];
        m.Cylinder(new Vector3(0, h * 0.25f, 0), 0.25f * s, h * 0.5f, 5, WorldPalette.Trunk);
        var saved = m.Transform;
        // Squash, then lift, then pose: with the lift first, the crown's height above the ground
        // would shrink as well.
        m.Transform = Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0, h * 0.62f, 0) * saved;
        m.Sphere(Vector3.Zero, PropStyle.TreeRadius * s, 1, color);
        // This offset is squashed too, so 0.9 * s up becomes 0.765 * s.
        if (p.Variant % 3 == 1)
            m.Sphere(new Vector3(0.9f * s, 0.9f * s, 0.4f * s), PropStyle.TreeRadius * s * 0.6f, 1, color.Scaled(1.08f));
        m.Transform = saved;
        boxes.Add(new ColliderBox(p.Position + new Vector3(0, h * 0.4f, 0), new Vector3(PropStyle.TrunkWidth * s, h * 0.8f, PropStyle.TrunkWidth * s), Quaternion.Identity));
    }

    private static void Rock(MeshBuilder m, PlacedProp p, List<ColliderBox> boxes, Quaternion rotation)
    {
        var s = PropStyle.RockSize * Scale(p);
        var size = new Vector3(s * 1.3f, s * 0.75f, s);
        var saved = m.Transform;
        // A unit sphere takes half the size as its scale. The tilt is -0.3, 0 or 0.3 rad by
        // variant and stays out of the collider, which only follows the yaw.
        m.Transform = Matrix4x4.CreateScale(size * 0.5f) * Matrix4x4.CreateRotationZ(0.3f * (p.Variant % 3 - 1)) * saved;
        m.Sphere(new Vector3(0, 0.35f, 0), 1f, 1, WorldPalette.RockProp.Scaled(0.9f + 0.05f * (p.Variant % 4)));
        m.Transform = saved;
        boxes.Add(new ColliderBox(p.Position + new Vector3(0, size.Y * 0.35f, 0), size * 0.9f, rotation));
    }

    private static void HayBale(MeshBuilder m, PlacedProp p, List<ColliderBox> boxes, Quaternion rotation)
    {
        var r = PropStyle.BaleRadius;
        m.CylinderX(new Vector3(0, r, 0), r, PropStyle.BaleLength, 8, WorldPalette.Hay, WorldPalette.HayEnd);
        // The bale lies along its local X axis, so the box has its length there and turns with the
        // yaw.
        boxes.Add(new ColliderBox(p.Position + new Vector3(0, r, 0), new Vector3(PropStyle.BaleLength, 2 * r, 2 * r), rotation));
    }

    private static void House(MeshBuilder m, PlacedProp p, List<ColliderBox> boxes, Quaternion rotation, Terrain terrain)
    {
        var w = PropStyle.HouseWidth;
        var d = PropStyle.HouseDepth;
        var floor = Foundation(m, p, terrain, w, d);
        var wall = WorldPalette.HouseWall[p.Variant % WorldPalette.HouseWall.Length];
        var roof = WorldPalette.HouseRoof[p.Variant % WorldPalette.HouseRoof.Length];
        var top = floor + PropStyle.HouseWall;
        m.Box(new Vector3(0, floor + PropStyle.HouseWall * 0.5f, 0), new Vector3(w, PropStyle.HouseWall, d), wall);
        PitchedRoof(m, w, d, top, PropStyle.HouseRoofRise, 0.45f, roof, wall, ridgeAlongX: true);
        m.Box(new Vector3(w * 0.25f, top + PropStyle.HouseRoofRise * 0.6f, -d * 0.15f), new Vector3(0.6f, 1.8f, 0.6f), WorldPalette.Plinth);
        // The door panel is 0.1 deep and centred 0.04 outside the wall, so it sinks in by 0.01 and
        // no gap shows; the windows do the same.
        m.Box(new Vector3(0, floor + 1.05f, d * 0.5f + 0.04f), new Vector3(1.0f, 2.1f, 0.1f), WorldPalette.Door);
        foreach (var x in (ReadOnlySpan<float>)[-w * 0.3f, w * 0.3f])
        {
            m.Box(new Vector3(x, floor + 1.7f, d * 0.5f + 0.04f), new Vector3(1.2f, 1.0f, 0.1f), WorldPalette.Window);
            m.Box(new Vector3(x, floor + 1.7f, -d * 0.5f - 0.04f), new Vector3(1.2f, 1.0f, 0.1f), WorldPalette.Window);
        }
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
            m.Box(new Vector3(sx * (w * 0.5f + 0.04f), floor + 1.7f, 0), new Vector3(0.1f, 1.0f, 1.2f), WorldPalette.Window);
        AddBuildingBox(boxes, p, rotation, floor, w, d, PropStyle.HouseWall + PropStyle.HouseRoofRise);
    }

    private static void Barn(MeshBuilder m, PlacedProp p, List<ColliderBox> boxes, Quaternion rotation, Terrain terrain)
    {
        var w = PropStyle.BarnWidth;
        var d = PropStyle.BarnDepth;
        var floor = Foundation(m, p, terrain, w, d);
        var top = floor + PropStyle.BarnWall;
        m.Box(new Vector3(0, floor + PropStyle.BarnWall * 0.5f, 0), new Vector3(w, PropStyle.BarnWall, d), WorldPalette.BarnRed);
        // The ridge runs front to back, which puts a gable over the +Z face where the doors and
        // hatch go.
        PitchedRoof(m, w, d, top, PropStyle.BarnRoofRise, 0.5f, WorldPalette.BarnRoof, WorldPalette.BarnRed, ridgeAlongX: false);
        var trim = WorldPalette.BarnTrim;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
                m.Box(new Vector3(sx * w * 0.5f, floor + PropStyle.BarnWall * 0.5f, sz * d * 0.5f), new Vector3(0.35f, PropStyle.BarnWall, 0.35f), trim);
        foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
            m.Box(new Vector3(0, top, sz * d * 0.5f), new Vector3(w + 0.3f, 0.3f, 0.35f), trim);
        // Front doors with a white frame and cross braces, and a hay-loft hatch above.
        var face = d * 0.5f + 0.05f;
        var doorW = w * 0.45f;
        var doorH = PropStyle.BarnWall * 0.72f;
        m.Box(new Vector3(0, floor + doorH * 0.5f, face), new Vector3(doorW, doorH, 0.1f), WorldPalette.BarnRed.Scaled(0.8f));
        // The trim is centred 0.05 further out than the door, so its front stands proud instead of
        // sharing a plane and flickering.
        m.Box(new Vector3(0, floor + doorH, face + 0.05f), new Vector3(doorW + 0.4f, 0.3f, 0.1f), trim);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * doorW * 0.5f, floor + doorH * 0.5f, face + 0.05f), new Vector3(0.3f, doorH, 0.1f), trim);
            // Each pass runs from one bottom corner to the opposite top corner, so the two beams
            // cross in an X.
            Faces.Beam(m, new Vector3(-sx * doorW * 0.5f, floor + 0.2f, face + 0.08f), new Vector3(sx * doorW * 0.5f, floor + doorH - 0.2f, face + 0.08f),
                new Vector2(0.1f, 0.25f), trim);
        }
        m.Box(new Vector3(0, top + PropStyle.BarnRoofRise * 0.35f, face), new Vector3(1.6f, 1.4f, 0.1f), trim);
        AddBuildingBox(boxes, p, rotation, floor, w, d, PropStyle.BarnWall + PropStyle.BarnRoofRise);
    }

    /// <summary>A plinth down into the ground so a building on a slope does not float; returns the floor height (local).</summary>
    private static float Foundation(MeshBuilder m, PlacedProp p, Terrain terrain, float w, float d)
    {
        var (lo, hi) = FootprintHeights(p, terrain, w, d);
        // With the base at 10, the lowest sample 9.2 and the highest 10.6, the floor is 0.75, the
        // bottom -1.2 and the plinth 1.95 high.
        var floor = hi - p.Position.Y + 0.15f;
        var bottom = lo - p.Position.Y - 0.4f;
        m.Box(new Vector3(0, (floor + bottom) * 0.5f, 0), new Vector3(w + 0.3f, floor - bottom, d + 0.3f), WorldPalette.Plinth);
        return floor;
    }

    /// <summary>
    /// Samples the four corners, turned by the yaw, and the centre, and returns world heights;
    /// ground between those points is not seen. w and d are full sizes.
    /// </summary>
    public static (float Low, float High) FootprintHeights(PlacedProp p, Terrain terrain, float w, float d)
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        var rot = Matrix4x4.CreateRotationY(p.Yaw);
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1), (0, 0)])
        {
            var c = p.Position + Vector3.Transform(new Vector3(sx * w * 0.5f, 0, sz * d * 0.5f), rot);
            var h = terrain.HeightAt(c.X, c.Z);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        return (lo, hi);
    }

    private static void PitchedRoof(MeshBuilder m, float w, float d, float top, float rise, float overhang, Rgba roof, Rgba gable, bool ridgeAlongX)
    {
        // Modelled with the ridge along X; a barn's ridge runs along Z, so swap the axes.
        var along = ridgeAlongX ? w : d;
        var across = ridgeAlongX ? d : w;
        // Maps (along, height, across) to local axes. The swap mirrors the shape and reverses the
        // corner order, so each face is also given an outward direction.
        Vector3 P(float a, float y, float c) => ridgeAlongX ? new Vector3(a, y, c) : new Vector3(c, y, a);
        var ha = along * 0.5f + overhang;
        var hc = across * 0.5f + overhang;
        var ridge = top + rise;
        // Carries the roof slope on past the wall: a rise of 2 over a half width of 4 with 0.5
        // overhang drops the eave 0.25 below the wall top.
        var eave = top - rise * overhang / (across * 0.5f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var outward = P(0, 1, side);
            Faces.Quad(m, P(-ha, ridge, 0), P(ha, ridge, 0), P(ha, eave, side * hc), P(-ha, eave, side * hc), outward, roof);
            // The underside lies 0.2 lower and faces the other way, so the overhang is visible
            // from below.
            Faces.Quad(m, P(-ha, ridge - 0.2f, 0), P(ha, ridge - 0.2f, 0), P(ha, eave - 0.2f, side * hc), P(-ha, eave - 0.2f, side * hc), -outward, roof.Scaled(0.7f));
            var end = side * along * 0.5f;
            Faces.Triangle(m, P(end, top, -across * 0.5f), P(end, top, across * 0.5f), P(end, ridge, 0), P(side, 0, 0), gable);
        }
    }

    private static void AddBuildingBox(List<ColliderBox> boxes, PlacedProp p, Quaternion rotation, float floor, float w, float d, float height)
    {
        // Shifting the centre down 0.5 while adding 1 to the height keeps the top at the ridge and
        // sinks the bottom 1 below the floor.
        var centre = p.Position + new Vector3(0, floor + height * 0.5f - 0.5f, 0);
        boxes.Add(new ColliderBox(centre, new Vector3(w, height + 1f, d), rotation));
    }

    /// <summary>A cone on its base, with a base cap so it does not look hollow from below.</summary>
    private static void Cone(MeshBuilder m, Vector3 baseCenter, float radius, float height, int segments, Rgba color)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            // The middle of the base edge, seen from the axis, gives the side's outward direction.
            var mid = (p0 + p1) * 0.5f - baseCenter;
            Faces.Triangle(m, p0, apex, p1, mid, color);
            Faces.Triangle(m, p0, p1, baseCenter, -Vector3.UnitY, color.Scaled(0.7f));
        }
    }
}
