using System.Numerics;
using Raylib_cs;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.BareRender;

/// <summary>
/// Rolling ground in square tiles laid ahead of the camera, each tile one mesh of flat-shaded
/// triangles (three vertices of its own apiece, a face normal), so it fills the lower screen as a
/// level's ground does.
/// </summary>
public static class BareGround
{
    private const float Tile = 40f;

    /// <summary>Triangles in each tile: the nearest even grid to an equal share of the total.</summary>
    public static int Triangles(int total, int meshes) => Cells(total, meshes) * Cells(total, meshes) * 2;

    private static int Cells(int total, int meshes) => Math.Max(1, (int)MathF.Round(MathF.Sqrt(total / (float)meshes / 2f)));

    public static List<(Mesh Mesh, Rgba Tint)> Upload(int total, int meshes)
    {
        var across = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(meshes * 1.6f)));
        var cells = Cells(total, meshes);
        var list = new List<(Mesh, Rgba)>(meshes);
        for (var k = 0; k < meshes; k++)
        {
            var x0 = (k % across - across / 2f) * Tile;
            var z0 = (k / across - 1) * Tile;
            var shade = (byte)(150 + k * 37 % 60);
            list.Add((Build(x0, z0, cells), new Rgba((byte)(shade - 60), shade, (byte)(shade - 90), 255)));
        }
        return list;
    }

    private static float Height(float x, float z) => 2.5f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 1.2f * MathF.Sin(z * 0.13f + x * 0.02f);

    private static Mesh Build(float x0, float z0, int cells)
    {
        var count = cells * cells * 2;
        var mesh = new Mesh(count * 3, count);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = new Vector3[count * 3];
        var normals = new Vector3[count * 3];
        var step = Tile / cells;
        var v = 0;
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                Vector3 P(int di, int dj)
                {
                    var x = x0 + (i + di) * step;
                    var z = z0 + (j + dj) * step;
                    return new Vector3(x, Height(x, z), z);
                }
                // Counter-clockwise seen from above in raylib's right-handed view.
                Face(P(0, 0), P(0, 1), P(1, 0));
                Face(P(1, 0), P(0, 1), P(1, 1));
            }
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        mesh.ColorsAs<Rgba>().Fill(Rgba.White);
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)i;
        Raylib.UploadMesh(ref mesh, false);
        return mesh;

        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                positions[v] = p;
                normals[v] = n;
                v++;
            }
        }
    }
}
