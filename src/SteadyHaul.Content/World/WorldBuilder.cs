/*
 * Turns a description into a world in two stages. Lay checks the sizes, then shapes one set of
 * heights step by step, each step working from what earlier ones left, and places the props on the
 * finished site. Build takes that plan and fills a mesh, a coarse mesh, a mud mesh and a box list
 * per tile, ground first and then roads, fences and props. These arrays share one index, row *
 * perSide + column, and become chunks only once every writer is done.
 */
using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>Composes a <see cref="WorldDescription"/> into chunks: shaped terrain, roads, water, bridges, fields and props.</summary>
public static class WorldBuilder
{
    public static BuiltWorld Build(WorldDescription d) => Build(Lay(d));

    /// <summary>
    /// The shaped site and where its props go, without a mesh: what routes, levels and heights read.
    /// <see cref="Build(WorldPlan)"/> makes the same world from it every time it is asked.
    /// </summary>
    public static WorldPlan Lay(WorldDescription d)
    {
        Validate(d);
        var heights = TerrainShaper.Natural(d);
        var terrain = new Terrain(d.Size, d.CellSize, heights);
        var plazas = TerrainShaper.FlattenPlazas(heights, terrain, d.Plazas);
        var water = TerrainShaper.CarveWater(heights, terrain, d.Water);
        // The list fixes one Road object per plan; a lazy query would make new ones at each pass
        // and lose what Profile and SettleOnto do to them.
        var roads = d.Roads.Select(r => new Road(r)).ToList();
        var bridges = new List<Bridge>();
        // A road is profiled against the roads listed before it, the first against none, so the
        // order in the description matters.
        for (var k = 0; k < roads.Count; k++) bridges.AddRange(RoadShaper.Profile(roads[k], terrain, water, plazas, roads.GetRange(0, k)));
        var roadEdge = RoadShaper.Press(heights, terrain, roads, bridges);
        foreach (var road in roads) RoadShaper.SettleOnto(road, terrain, bridges);
        var site = new WorldSite(d, terrain, roads, bridges, water, plazas, roadEdge);
        // The lowest and highest heights are read after the last shaping step; Build hands them to
        // the ground and shadow writers.
        return new WorldPlan(site, new PropScatter(site).Place(), heights.Min(), heights.Max());
    }

    /// <summary>Composes a laid-out site into chunks; reads the plan and never changes it.</summary>
    public static BuiltWorld Build(WorldPlan plan)
    {
        var (site, placed, lo, hi) = plan;
        var d = site.Description;
        var terrain = site.Terrain;
        var water = site.Water;
        var bridges = site.Bridges;
        var roads = site.Roads.ToList();

        // Rounded, because Validate lets the ratio be off by a hair and a plain cast could drop a
        // row: 704 / 64 gives 11 tiles a side, 64 / 4 gives 16 cells.
        var perSide = (int)MathF.Round(d.Size / d.ChunkSize);
        var cellsPerChunk = (int)MathF.Round(d.ChunkSize / d.CellSize);
        var meshes = new MeshBuilder[perSide * perSide];
        var mudMeshes = new MeshBuilder[perSide * perSide];
        var coarseMeshes = new MeshBuilder[perSide * perSide];
        var boxes = new List<ColliderBox>[perSide * perSide];
        for (var k = 0; k < meshes.Length; k++) { meshes[k] = new MeshBuilder(); mudMeshes[k] = new MeshBuilder(); coarseMeshes[k] = new MeshBuilder(); boxes[k] = new(); }
        int? IndexAt(Vector3 p)
        {
            // Floor sends a point 1 m outside the low edge to -1, which is rejected; a cast alone
            // would give tile 0. A point exactly on the far edge gives perSide and is outside too.
            var i = (int)MathF.Floor((p.X - terrain.Min) / d.ChunkSize);
            var j = (int)MathF.Floor((p.Z - terrain.Min) / d.ChunkSize);
            if (i < 0 || j < 0 || i >= perSide || j >= perSide) return null;
            return j * perSide + i;
        }
        MeshBuilder? ChunkAt(Vector3 p) => IndexAt(p) is { } k ? meshes[k] : null;

        var collision = new (Vector3[] Vertices, int[] Indices, int[] MudIndices)[meshes.Length];
        for (var j = 0; j < perSide; j++)
            for (var i = 0; i < perSide; i++)
            {
                var k = j * perSide + i;
                collision[k] = TerrainMeshWriter.Write(site, meshes[k], mudMeshes[k], coarseMeshes[k], i * cellsPerChunk, j * cellsPerChunk, cellsPerChunk, lo, hi);
            }
        // Everything added to a tile after its ground (roads, fences, props) goes into its coarse version unchanged.
        var groundEnds = meshes.Select(m => (m.VertexCount, m.TriangleCount)).ToArray();
        for (var k = 0; k < roads.Count; k++) RoadMeshWriter.Write(roads[k], roads.GetRange(0, k), ChunkAt, site.InMud, d.Ground);

        var props = new List<PlacedProp>();
        // The box is filed under the tile holding the given point, and dropped when that point is
        // off the map.
        void AddBox(Vector3 at, ColliderBox box) { if (IndexAt(at) is { } k) boxes[k].Add(box); }
        foreach (var f in site.Fields.Where(f => f.Fenced))
            FenceWriter.Write(site, [f.Min, new Vector2(f.Max.X, f.Min.Y), f.Max, new Vector2(f.Min.X, f.Max.Y)], closed: true, ChunkAt, AddBox, props.Add);
        foreach (var line in d.Fences) FenceWriter.Write(site, line, closed: false, ChunkAt, AddBox, props.Add);
        foreach (var p in placed)
        {
            if (IndexAt(p.Position) is not { } k) continue;
            // A prop skipped here gets no mesh, box, shadow or list entry. The reserve has to
            // cover what one prop and its shadow add.
            if (meshes[k].VertexCount > MeshData.MaxVertices - PropStyle.ChunkVertexReserve) continue;
            PropShapes.Write(meshes[k], p, boxes[k], terrain);
            PropShadows.Write(meshes[k], p, site, lo, hi);
            props.Add(p);
        }

        var terrainChunks = new List<WorldChunk>();
        for (var k = 0; k < meshes.Length; k++)
        {
            var mesh = meshes[k].Build();
            if (coarseMeshes[k].TriangleCount > 0)
            {
                // The start is an index position, hence times three: after 512 ground triangles,
                // copying begins at index 1536.
                coarseMeshes[k].CopyFrom(meshes[k], groundEnds[k].VertexCount, groundEnds[k].TriangleCount * 3);
                mesh.Coarse = coarseMeshes[k].Build();
            }
            // Column first, then row: with 11 tiles a side, k = 25 is terrain_3_2.
            terrainChunks.Add(new WorldChunk($"terrain_{k % perSide}_{k / perSide}", Tags.Ground, mesh, collision[k].Vertices, collision[k].Indices, boxes[k]));
        }
        var mudChunks = new List<WorldChunk>();
        for (var k = 0; k < meshes.Length; k++)
            if (collision[k].MudIndices.Length > 0)
                mudChunks.Add(new WorldChunk($"mud_{k % perSide}_{k / perSide}", Tags.Ground, mudMeshes[k].Build(), collision[k].Vertices, collision[k].MudIndices, [], MudStyle.Grip));
        var waterChunks = water.Select((w, k) => WaterMeshWriter.Build(w, $"water_{k}", terrain.HeightAt)).ToList();
        var bridgeChunks = bridges.Select((b, k) => BridgeWriter.Build(b, terrain, $"bridge_{k}")).ToList();
        return new BuiltWorld(site, props, terrainChunks, waterChunks, bridgeChunks, mudChunks);
    }

    private static void Validate(WorldDescription d)
    {
        // Compares the ratio with its nearest whole number: 700 / 64 = 10.94 fails. The divisors
        // must already be known to be positive.
        static bool Whole(float a, float b) => MathF.Abs(a / b - MathF.Round(a / b)) < 1e-4f;
        if (d.CellSize <= 0 || d.ChunkSize <= 0 || d.Size <= 0) throw new ArgumentException("Sizes must be positive.");
        if (!Whole(d.Size, d.ChunkSize)) throw new ArgumentException("The world size must be a whole number of chunks.");
        if (!Whole(d.ChunkSize, d.CellSize)) throw new ArgumentException("The chunk size must be a whole number of cells.");
        // A chunk's terrain alone takes 6 vertices a cell; keep room for roads and props.
        var cells = d.ChunkSize / d.CellSize;
        if (cells * cells * 6 > MeshData.MaxVertices / 2) throw new ArgumentException("Chunks this large leave no room for props in one mesh.");
    }
}
