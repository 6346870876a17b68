/*
 * Collects triangles in growing lists and turns them into MeshData. The shape methods reduce their
 * form to Triangle and Quad, which apply the current Transform, work out a face normal and append
 * to the lists. CopyFrom bypasses that path and takes stored vertices as they are. Build or
 * BuildChunks then copies the lists into arrays and leaves the builder filled, so call Clear
 * before starting an unrelated mesh.
 */
using System.Numerics;

namespace SteadyHaul.Platform.Rendering;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from primitives. Triangles wind counter-clockwise
/// seen from outside. <see cref="Build"/> splits nothing: keep one builder under 65,535 vertices,
/// or use <see cref="BuildChunks"/>.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Position, normal and colour lists run in parallel: entry i of each describes vertex i, so
    /// they must grow together. Indices stay int here and are narrowed to 16 bits only when a mesh
    /// is built.
    /// </summary>
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Rgba> _col = new();
    private readonly List<int> _idx = new();

    public int VertexCount => _pos.Count;
    public int TriangleCount => _idx.Count / 3;

    /// <summary>Transform applied to everything added after it is set.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public void Clear()
    {
        // The transform is reset along with the geometry, so set it again after clearing.
        _pos.Clear(); _nrm.Clear(); _col.Clear(); _idx.Clear();
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Adds one triangle with its own face normal (flat shading).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        // The normal comes from the already transformed corners, so it stays perpendicular to the
        // face even under uneven scaling.
        var n = Vector3.Cross(b - a, c - a);
        // A sliver or collapsed triangle has almost no cross product, and normalizing zero would
        // give NaN, so it gets straight up instead. Legs of 0.001 at a right angle give a squared
        // length of about 1e-12, right at the limit.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = _pos.Count;
        _pos.Add(a); _pos.Add(b); _pos.Add(c);
        _nrm.Add(n); _nrm.Add(n); _nrm.Add(n);
        _col.Add(color); _col.Add(color); _col.Add(color);
        _idx.Add(i); _idx.Add(i + 1); _idx.Add(i + 2);
    }

    /// <summary>One flat triangle whose colour shades from corner to corner.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba colorA, Rgba colorB, Rgba colorC)
    {
        // Taken before the call, this is the index of corner a, which keeps colorA; the two
        // corners after it are recoloured.
        var i = _pos.Count;
        Triangle(a, b, c, colorA);
        _col[i + 1] = colorB;
        _col[i + 2] = colorC;
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        d = Vector3.Transform(d, Transform);
        // Only a, b and c decide the normal, so d should lie in their plane. The four vertices are
        // shared by triangles a-b-c and a-c-d.
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = _pos.Count;
        _pos.Add(a); _pos.Add(b); _pos.Add(c); _pos.Add(d);
        for (var k = 0; k < 4; k++) { _nrm.Add(n); _col.Add(color); }
        _idx.Add(i); _idx.Add(i + 1); _idx.Add(i + 2);
        _idx.Add(i); _idx.Add(i + 2); _idx.Add(i + 3);
    }

    /// <summary>A box centred on <paramref name="center"/> with full size <paramref name="size"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Rgba color, Rgba? top = null)
    {
        var h = size * 0.5f;
        // Turns signs into a corner: with size (2, 4, 6), P(1, -1, 1) is the centre plus (1, -2,
        // 3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color;
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top ?? color);          // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color.Scaled(0.7f)); // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);                   // +z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);               // -z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), side);                   // +x
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), side);               // -x
    }

    /// <summary>A cylinder along local Y, centred on <paramref name="center"/>.</summary>
    public void Cylinder(Vector3 center, float radius, float height, int segments, Rgba color, Rgba? caps = null)
    {
        // Fewer than three sides would enclose nothing. Each segment adds 10 vertices and 4
        // triangles, so 8 segments cost 80 and 32.
        segments = Math.Max(3, segments);
        var half = height * 0.5f;
        var capColor = caps ?? color;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var up = new Vector3(0, half, 0);
            // Angles run from +X towards +Z, which is clockwise seen from above, so p1 comes
            // before p0 to make the side face outwards. The top cap needs the same swap and the
            // bottom cap the opposite order.
            Quad(center + p1 - up, center + p0 - up, center + p0 + up, center + p1 + up, color);
            Triangle(center + up, center + p1 + up, center + p0 + up, capColor);
            Triangle(center - up, center + p0 - up, center + p1 - up, capColor);
        }
    }

    /// <summary>A cylinder along local X (a wheel, a log lying across).</summary>
    public void CylinderX(Vector3 center, float radius, float length, int segments, Rgba color, Rgba? caps = null)
    {
        var saved = Transform;
        // The leftmost matrix acts first: the cylinder's Y axis is laid along X, then moved to the
        // centre, then placed by the caller's transform. Another order would swing the centre
        // around the origin.
        Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(center) * saved;
        Cylinder(Vector3.Zero, radius, length, segments, color, caps);
        Transform = saved;
    }

    /// <summary>A low-poly sphere (an octahedron subdivided <paramref name="detail"/> times).</summary>
    public void Sphere(Vector3 center, float radius, int detail, Rgba color)
    {
        Vector3[] v = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Eight faces as index triples into the six axis points, wound to face outwards.
        int[] f = [2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1];
        // Each level multiplies the triangles by four, so the clamp caps the cost: detail 2 gives
        // 128 triangles, detail 4 gives 2,048 with 6,144 vertices.
        for (var i = 0; i < f.Length; i += 3)
            Subdivide(v[f[i]], v[f[i + 1]], v[f[i + 2]], Math.Clamp(detail, 0, 4));

        void Subdivide(Vector3 a, Vector3 b, Vector3 c, int depth)
        {
            if (depth == 0)
            {
                Triangle(center + a * radius, center + b * radius, center + c * radius, color);
                return;
            }
            // Edge midpoints are pushed back out to the unit sphere; without this the subdivided
            // shape would remain a flat-sided octahedron.
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            Subdivide(a, ab, ca, depth - 1);
            Subdivide(ab, b, bc, depth - 1);
            Subdivide(ca, bc, c, depth - 1);
            Subdivide(ab, bc, ca, depth - 1);
        }
    }

    /// <summary>Appends another mesh, transformed by <see cref="Transform"/>.</summary>
    public void Append(MeshData mesh, Rgba? tint = null)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            // The first corner's colour fills the whole triangle, and Triangle computes a new face
            // normal, so the mesh's own normals and colour gradients are not carried over.
            var c = mesh.Colors[mesh.Indices[i]];
            // Tint multiplies channel by channel, 255 leaving it unchanged: 200 tinted by 128
            // gives 100. Alpha stays the mesh's own.
            if (tint is { } t) c = new Rgba((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), c.A);
            Triangle(mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]], c);
        }
    }

    /// <summary>
    /// Appends what another builder holds from one of its vertex and index counts on, as it is (shared
    /// vertices stay shared): what was added to it after a point in its building.
    /// </summary>
    public void CopyFrom(MeshBuilder source, int firstVertex, int firstIndex)
    {
        // Indices come in threes, so a start that is no multiple of 3 would cut a triangle apart.
        // Transform is not applied to what is copied.
        if (firstVertex < 0 || firstVertex > source._pos.Count || firstIndex < 0 || firstIndex > source._idx.Count || firstIndex % 3 != 0)
            throw new ArgumentOutOfRangeException(nameof(firstVertex), "The start lies outside the source.");
        // Moves source indices to their new places and may be negative: copying from vertex 100
        // into a builder holding 40 gives -60, so index 105 becomes 45.
        var shift = _pos.Count - firstVertex;
        for (var i = firstVertex; i < source._pos.Count; i++)
        {
            _pos.Add(source._pos[i]);
            _nrm.Add(source._nrm[i]);
            _col.Add(source._col[i]);
        }
        for (var i = firstIndex; i < source._idx.Count; i++)
        {
            var index = source._idx[i];
            if (index < firstVertex) throw new InvalidOperationException("A copied triangle uses a vertex from before the start.");
            _idx.Add(index + shift);
        }
    }

    public MeshData Build()
    {
        // Checked before narrowing, because a ushort cast would silently wrap 65,536 to 0 and join
        // the wrong vertices.
        if (_pos.Count > MeshData.MaxVertices)
            throw new InvalidOperationException($"{_pos.Count} vertices do not fit one mesh; use BuildChunks.");
        var idx = new ushort[_idx.Count];
        for (var i = 0; i < idx.Length; i++) idx[i] = (ushort)_idx[i];
        return new MeshData(_pos.ToArray(), _nrm.ToArray(), _col.ToArray(), idx);
    }

    /// <summary>Splits the triangles into meshes that each fit 16-bit indices.</summary>
    public List<MeshData> BuildChunks()
    {
        var result = new List<MeshData>();
        // Every triangle gets three vertices of its own here, so shared ones are duplicated and a
        // quad grows from 4 to 6. A limit of 65,535 vertices allows 21,845 triangles per chunk.
        const int trisPerChunk = MeshData.MaxVertices / 3;
        for (var t0 = 0; t0 < TriangleCount; t0 += trisPerChunk)
        {
            // The last chunk takes what remains. An empty builder never enters the loop and yields
            // an empty list.
            var tris = Math.Min(trisPerChunk, TriangleCount - t0);
            var p = new Vector3[tris * 3];
            var n = new Vector3[tris * 3];
            var c = new Rgba[tris * 3];
            var idx = new ushort[tris * 3];
            for (var k = 0; k < tris * 3; k++)
            {
                var src = _idx[t0 * 3 + k];
                p[k] = _pos[src]; n[k] = _nrm[src]; c[k] = _col[src]; idx[k] = (ushort)k;
            }
            result.Add(new MeshData(p, n, c, idx));
        }
        return result;
    }
}
