using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// Physics worlds whose ground is already in the broad phase. Putting a map's hundred thousand ground
/// triangles into Jitter's tree is most of what a level's load costs; a world readied on a worker
/// (while the title shows, or while the last level on that map is played) is taken over by the next
/// scene that lays exactly that ground, so the scene only adds its own bodies, and goes back when that
/// scene ends (<see cref="HandBack"/>), so a retry takes it again. The static boxes that
/// stand on it (walls, fences, trunks) come along: each would otherwise search the ground's tree for
/// neighbours as it enters. One world a ground; a scene that finds none ready builds its ground itself.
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
    public static void Prepare(IReadOnlyList<(Vector3[] Vertices, int[] Indices)> meshes) => Prepare(meshes, []);

    /// <inheritdoc cref="Prepare(IReadOnlyList{ValueTuple{Vector3[], int[]}})"/>
    /// <param name="boxes">Static boxes standing on the ground, placed as <see cref="BoxCollider"/>s of that size at that pose, unscaled.</param>
    public static void Prepare(IReadOnlyList<(Vector3[] Vertices, int[] Indices)> meshes, IReadOnlyList<GroundBox> boxes)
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
        try { ground = Build(usable, boxes); }
        finally
        {
            lock (Ready)
            {
                Underway.Remove(key);
                if (ground is not null) Ready.Add(ground);
            }
        }
    }

    /// <summary>
    /// Puts the world of a scene that has ended back among the ready ones, holding only the ground it
    /// took over, for the next scene that lays that ground (a retry, the next level). Readying another
    /// while the level is played would hold two of a map's worlds at once. A world whose ground is
    /// ready already, or that kept none of it, is dropped.
    /// </summary>
    internal static void HandBack(Ground used)
    {
        var again = used.Reclaimed();
        if (again is null) return;
        lock (Ready)
        {
            if (!again.AnyOf(k => Underway.Contains(k) || Ready.Any(g => g.Holds(k))))
            {
                Ready.Add(again);
                return;
            }
        }
        again.World.Dispose();
    }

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

    /// <summary>
    /// Drops the readied world holding the ground built from <paramref name="indices"/>, if one is
    /// ready: a map's readied world holds tens of megabytes, so only the map in play keeps one.
    /// </summary>
    public static void Release(int[] indices)
    {
        lock (Ready) Ready.RemoveAll(g => g.Holds(indices));
    }

    /// <summary>Grounds ready now (tests and diagnostics).</summary>
    public static int ReadyCount
    {
        get { lock (Ready) return Ready.Count; }
    }

    /// <summary>Tree nodes left over for the bodies of the scene that takes a readied world (a level's rigs, load and traffic need far fewer).</summary>
    public const int SceneNodes = 8192;

    private static Ground Build(List<(Vector3[] Vertices, int[] Indices)> meshes, IReadOnlyList<GroundBox> boxes)
    {
        var world = PhysicsWorld.NewJitterWorld();
        // Two nodes a shape (its leaf and a parent), every triangle and box being one.
        var shapes = boxes.Count;
        foreach (var (_, indices) in meshes) shapes += indices.Length / 3;
        TreeCapacity.Reserve(world.DynamicTree, 2 * shapes + SceneNodes);
        // No pairs of two static bodies while readied, then the filter of the scene that takes it.
        var treeFilter = new HandOverFilter();
        world.DynamicTree.Filter = treeFilter.Keep;
        var bodies = new Dictionary<int[], (Vector3[] Vertices, JBody Body)>(ReferenceEqualityComparer.Instance);
        foreach (var (vertices, indices) in meshes)
        {
            if (bodies.ContainsKey(indices)) continue;
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            MeshCollider.AddTriangles(body, TriangleMeshCache.Get(vertices, indices, Vector3.Zero, Matrix4x4.Identity));
            bodies[indices] = (vertices, body);
        }
        var standing = new Dictionary<GroundBox, Stack<JBody>>();
        foreach (var box in boxes)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = PhysicsWorld.J(box.Center);
            body.Orientation = PhysicsWorld.J(Quaternion.Normalize(box.Rotation));
            body.AddShape(BoxCollider.ShapeOf(box.Size), MassInertiaUpdateMode.Preserve);
            if (!standing.TryGetValue(box, out var same)) standing[box] = same = new Stack<JBody>();
            same.Push(body);
        }
        return new Ground(world, treeFilter, bodies, standing);
    }

    /// <summary>A readied world and its ground bodies by the index array each was built from.</summary>
    internal sealed class Ground(World world, HandOverFilter treeFilter, Dictionary<int[], (Vector3[] Vertices, JBody Body)> bodies,
        Dictionary<GroundBox, Stack<JBody>> boxBodies)
    {
        public World World { get; } = world;
        public HandOverFilter TreeFilter { get; } = treeFilter;

        private readonly List<(int[] Indices, Vector3[] Vertices, JBody Body)> _claimedMeshes = new();
        private readonly List<(GroundBox Box, JBody Body)> _claimedBoxes = new();

        public bool Holds(int[] indices) => bodies.ContainsKey(indices);

        public bool AnyOf(Func<int[], bool> test) => bodies.Keys.Any(test);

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
            _claimedMeshes.Add((indices, vertices, e.Body));
            return e.Body;
        }

        /// <summary>A box body built at this pose and size, handed over once.</summary>
        public JBody? Claim(GroundBox box)
        {
            if (!boxBodies.TryGetValue(box, out var same) || !same.TryPop(out var body)) return null;
            _claimedBoxes.Add((box, body));
            return body;
        }

        /// <summary>Takes the bodies nobody claimed out of the world.</summary>
        public void DropUnclaimed()
        {
            foreach (var (_, body) in bodies.Values)
                if (body.IsValid) World.Remove(body);
            bodies.Clear();
            foreach (var same in boxBodies.Values)
                foreach (var body in same)
                    if (body.IsValid) World.Remove(body);
            boxBodies.Clear();
        }

        /// <summary>
        /// This world readied again after its scene: the ground bodies handed out that are still in
        /// the world where they were built stay (with those never claimed, if the scene never asked),
        /// every other body goes, and the scene's filters let go. Null when no ground is left.
        /// </summary>
        public Ground? Reclaimed()
        {
            var meshes = new Dictionary<int[], (Vector3[] Vertices, JBody Body)>(bodies, ReferenceEqualityComparer.Instance);
            foreach (var (indices, vertices, body) in _claimedMeshes)
                if (body.IsValid) meshes.TryAdd(indices, (vertices, body));
            var standing = boxBodies.ToDictionary(kv => kv.Key, kv => new Stack<JBody>(kv.Value.Reverse()));
            foreach (var (box, body) in _claimedBoxes)
            {
                if (!body.IsValid || body.Position != PhysicsWorld.J(box.Center) ||
                    body.Orientation != PhysicsWorld.J(Quaternion.Normalize(box.Rotation))) continue;
                if (!standing.TryGetValue(box, out var same)) standing[box] = same = new Stack<JBody>();
                same.Push(body);
            }
            var keep = new HashSet<JBody>(ReferenceEqualityComparer.Instance) { World.NullBody };
            foreach (var (_, body) in meshes.Values) keep.Add(body);
            foreach (var same in standing.Values) keep.UnionWith(same);
            foreach (var body in World.RigidBodies.ToArray())
                if (!keep.Contains(body)) World.Remove(body);
            foreach (var body in keep) body.Tag = null;
            TreeFilter.Target = null;
            if (meshes.Count > 0) return new Ground(World, TreeFilter, meshes, standing);
            World.Dispose();
            return null;
        }
    }
}

/// <summary>The broad-phase tree filter of a readied world: static pairs kept apart until a scene's own filter takes over.</summary>
internal sealed class HandOverFilter
{
    public PairFilter? Target { get; set; }

    public bool Keep(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) =>
        Target is { } t ? t.KeepInTree(a, b) : PairFilter.KeepApartStatic(a, b);
}

/// <summary>A static box of a readied ground: its middle and turn in the world, and its full size.</summary>
public readonly record struct GroundBox(Vector3 Center, Quaternion Rotation, Vector3 Size);
