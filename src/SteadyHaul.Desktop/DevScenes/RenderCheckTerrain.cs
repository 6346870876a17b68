/*
 * Generates the ground from a height formula and cuts it into chunk meshes. With 600 / 4 = 150
 * cells per side and 15 per chunk, BuildChunks returns 10 by 10 chunks of 225 quads each.
 */
using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.DevScenes;

/// <summary>Rolling ground in square chunks, about as many triangles as a play map shows.</summary>
public static class RenderCheckTerrain
{
    public const float Size = 600f;
    private const float Cell = 4f;
    private const int CellsPerChunk = 15;

    private static readonly Rgba Low = Rgba.FromHex(0x6FAE4F);
    private static readonly Rgba High = Rgba.FromHex(0xB7C46A);
    private static readonly Rgba Road = Rgba.FromHex(0x8C7B66);

    /// <summary>
    /// Flat at 0 within 5 units of z = 0 for the road, elsewhere a sum of waves between -3.3 and
    /// 3.3. Trees are placed with the same formula, so they follow the ground.
    /// </summary>
    public static float HeightAt(float x, float z)
    {
        var road = MathF.Abs(z) < 5f ? 0f : 1f;
        return road * (2.2f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 1.1f * MathF.Sin((x + z) * 0.05f));
    }

    /// <summary>Meshes of every chunk with their centres (each mesh is in world coordinates).</summary>
    public static List<MeshData> BuildChunks()
    {
        var chunks = new List<MeshData>();
        var cellsPerSide = (int)(Size / Cell);
        var builder = new MeshBuilder();
        for (var cz = 0; cz < cellsPerSide; cz += CellsPerChunk)
            for (var cx = 0; cx < cellsPerSide; cx += CellsPerChunk)
            {
                builder.Clear();
                for (var z = cz; z < Math.Min(cz + CellsPerChunk, cellsPerSide); z++)
                    for (var x = cx; x < Math.Min(cx + CellsPerChunk, cellsPerSide); x++)
                        AddCell(builder, x, z);
                chunks.Add(builder.Build());
            }
        return chunks;
    }

    private static void AddCell(MeshBuilder b, int ix, int iz)
    {
        var x0 = ix * Cell - Size / 2;
        var z0 = iz * Cell - Size / 2;
        var x1 = x0 + Cell;
        var z1 = z0 + Cell;
        // Corners depend only on their world position, so neighbouring cells and chunks meet
        // without cracks.
        Vector3 P(float x, float z) => new(x, HeightAt(x, z), z);
        var mid = HeightAt((x0 + x1) / 2, (z0 + z1) / 2);
        // The colour is taken at the cell's centre: height -3 or less gives Low, 0 an even mix, 3
        // or more High.
        var color = MathF.Abs((z0 + z1) / 2) < 5f ? Road : Rgba.Lerp(Low, High, Math.Clamp((mid + 3f) / 6f, 0f, 1f));
        b.Quad(P(x0, z0), P(x0, z1), P(x1, z1), P(x1, z0), color);
    }
}
