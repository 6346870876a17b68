using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SteadyHaul.Platform.App;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// Physics worlds whose ground is already in the broad phase. Putting a map's hundred thousand ground
/// triangles into Jitter's tree is most of what a level's load costs; a world readied on a worker
/// (while the title shows, or while the last level on that map is played) is taken over by the next
/// scene that lays exactly that ground, so the scene only adds its own bodies. One world a ground;
/// a scene that finds none ready builds its ground itself, as before.
/// </summary>
public static class PreparedGround
{
    private static readonly List<Ground> Ready = new();
    private static readonly HashSet<int[]> Underway = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Builds, on the calling thread (a worker), a world holding one static body for each mesh, as
    /// <see cref="MeshCollider"/>s at the world origin, unturned and unscaled, would make them. Does
    /// nothing when that ground is ready or being readied already.
    /// </summary>
    public static void Prepare(IReadOnlyList<(Vector3[] Vertices, int[] Indices)> meshes)
    {
        var usable = meshes.Where(m => m.Indices.Length >= 3 && m.Indices.Length % 3 == 0).ToList();
        if (usable.Count == 0) return;
        var key = usable[0].Indices;
        lock (Ready)
        {
            if (Underway.Contains(key) || Ready.Any(g => g.Holds(key))) return;
            Underway.Add(key);
        }
        Ground? ground = null;
        try { ground = Build(usable); }
        finally
        {
            lock (Ready)
            {
                Underway.Remove(key);
                if (ground is not null) Ready.Add(ground);
            }
        }
    }

    /// <summary>Readies the same ground again on a worker, for the next scene that lays it.</summary>
    internal static void PrepareLater(IReadOnlyList<(Vector3[] Vertices, int[] Indices)> meshes) =>
        Background.Warm(() => Prepare(meshes));

    /// <summary>A ready world whose every ground mesh is among <paramref name="present"/>, taken out of the pool.</summary>
    internal static Ground? Take(IReadOnlySet<int[]> present)
    {
        lock (Ready)
        {
            var i = Ready.FindIndex(g => g.FitsWithin(present));
            if (i < 0) return null;
            var g = Ready[i];
            Ready.RemoveAt(i);
            return g;
        }
    }

    /// <summary>Grounds ready now (tests and diagnostics).</summary>
    public static int ReadyCount
    {
        get { lock (Ready) return Ready.Count; }
    }

    private static Ground Build(List<(Vector3[] Vertices, int[] Indices)> meshes)
    {
        var world = PhysicsWorld.NewJitterWorld();
        // The same tree filter a scene's world uses: no pairs of two static bodies.
        world.DynamicTree.Filter = PairFilter.KeepApartStatic;
        var bodies = new Dictionary<int[], (Vector3[] Vertices, JBody Body)>(ReferenceEqualityComparer.Instance);
        foreach (var (vertices, indices) in meshes)
        {
            if (bodies.ContainsKey(indices)) continue;
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            var mesh = TriangleMeshCache.Get(vertices, indices, Vector3.Zero, Matrix4x4.Identity);
            body.AddShapes(TriangleShape.CreateAllShapes(mesh).ToArray(), MassInertiaUpdateMode.Preserve);
            bodies[indices] = (vertices, body);
        }
        return new Ground(world, bodies, meshes);
    }

    /// <summary>A readied world and its ground bodies by the index array each was built from.</summary>
    internal sealed class Ground(World world, Dictionary<int[], (Vector3[] Vertices, JBody Body)> bodies,
        IReadOnlyList<(Vector3[] Vertices, int[] Indices)> meshes)
    {
        public World World { get; } = world;
        public IReadOnlyList<(Vector3[] Vertices, int[] Indices)> Meshes { get; } = meshes;

        public bool Holds(int[] indices) => bodies.ContainsKey(indices);

        public bool FitsWithin(IReadOnlySet<int[]> present)
        {
            foreach (var k in bodies.Keys)
                if (!present.Contains(k)) return false;
            return true;
        }

        /// <summary>The body built from these arrays, handed over once.</summary>
        public JBody? Claim(Vector3[] vertices, int[] indices)
        {
            if (!bodies.TryGetValue(indices, out var e) || !ReferenceEquals(e.Vertices, vertices)) return null;
            bodies.Remove(indices);
            return e.Body;
        }

        /// <summary>Takes the bodies nobody claimed out of the world.</summary>
        public void DropUnclaimed()
        {
            foreach (var (_, body) in bodies.Values)
                if (body.IsValid) World.Remove(body);
            bodies.Clear();
        }
    }
}
