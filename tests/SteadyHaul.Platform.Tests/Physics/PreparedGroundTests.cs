using System.Numerics;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Platform.Tests.Physics;

public sealed class PreparedGroundTests
{
    /// <summary>A bumpy 40 m square of ground a metre above the scene's own flat ground, in two meshes, fresh arrays for each test so no other test's scene can take it.</summary>
    private static (Vector3[] Vertices, int[] Indices)[] Ground()
    {
        var meshes = new (Vector3[], int[])[2];
        for (var m = 0; m < 2; m++)
        {
            const int n = 20;
            var v = new Vector3[(n + 1) * (n + 1)];
            for (var z = 0; z <= n; z++)
                for (var x = 0; x <= n; x++)
                    v[z * (n + 1) + x] = new Vector3(x - 10 + m * 20 - 10, 1f + 0.3f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f), z - 10);
            var idx = new List<int>();
            for (var z = 0; z < n; z++)
                for (var x = 0; x < n; x++)
                {
                    int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                    idx.AddRange([a, c, d, a, d, b]);
                }
            meshes[m] = (v, idx.ToArray());
        }
        return meshes;
    }

    /// <summary>A slab standing on the ground where the ball falls.</summary>
    private static readonly GroundBox Slab = new(new Vector3(6.1f, 1.5f, -2.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), new Vector3(2f, 0.6f, 2f));

    private readonly record struct Rest(Vector3 Crate, Vector3 Ball, bool Ready, Vector3 Gravity, int TakenOver, int WorldBodies);

    /// <summary>
    /// Lays the meshes as ground with the slab on it, drops a crate and a ball on it for 3 s; returns
    /// where they rest and whether the world was a readied one. Each further round loads the scene
    /// again in the same host (a retry).
    /// </summary>
    private static Rest[] Drop((Vector3[] V, int[] I)[] ground, Action<Engine>? more = null, int rounds = 1)
    {
        RigidBody crate = null!, ball = null!;
        using var s = new PhysicsScene(e =>
        {
            e.Physics.Gravity = new Vector3(0, -7f, 0);
            for (var i = 0; i < ground.Length; i++)
            {
                var g = e.CreateObject($"hill{i}");
                g.Tag = "ground";
                var mc = g.AddComponent<MeshCollider>();
                mc.SetMesh(ground[i].V, ground[i].I);
            }
            var slab = e.CreateObject("slab");
            slab.Transform.Position = Slab.Center;
            slab.Transform.Rotation = Slab.Rotation;
            slab.AddComponent<BoxCollider>().Size = Slab.Size;
            more?.Invoke(e);
            crate = PhysicsScene.Box(e, "crate", new Vector3(-12.3f, 3f, 1.7f), new Vector3(1.2f, 0.8f, 2f));
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
            var b = e.CreateObject("ball");
            b.Transform.Position = new Vector3(6.1f, 4f, -2.2f);
            b.AddComponent<SphereCollider>().Radius = 0.4f;
            ball = b.AddComponent<RigidBody>();
        }, meshGround: false);
        var rests = new Rest[rounds];
        for (var r = 0; r < rounds; r++)
        {
            if (r > 0) s.Host.Start("physics");
            s.Seconds(3);
            // The ground answers rays as its own object (off the grid lines: a ray down a shared edge slips through).
            Assert.True(s.Engine.Physics.Raycast(new Vector3(-14.7f, 5, 3.4f), -Vector3.UnitY, 10, out var hit));
            Assert.Equal("hill0", hit.GameObject.Name);
            Assert.True(s.Engine.Physics.Raycast(Slab.Center + new Vector3(0.3f, 3, 0.2f), -Vector3.UnitY, 10, out hit, o => o.Name != "ball"));
            Assert.Equal("slab", hit.GameObject.Name);
            var p = s.Engine.Physics;
            rests[r] = new Rest(crate.Transform.Position, ball.Transform.Position, p.TookPreparedGround, p.Gravity, p.BodiesTakenOver, p.WorldBodyCount);
        }
        return rests;
    }

    [Fact]
    public void A_readied_ground_s_tree_has_room_for_its_triangles_and_a_scene_rather_than_the_doubling_s_spare_half()
    {
        // 40,000 triangles in two meshes: the tree, doubling as it fills, would end at 131,072 nodes for their 80,000.
        const int n = 100, rows = 200;
        var v = new Vector3[(n + 1) * (rows + 1)];
        for (var z = 0; z <= rows; z++)
            for (var x = 0; x <= n; x++)
                v[z * (n + 1) + x] = new Vector3(x - 50, 1f + 0.2f * MathF.Sin(x * 0.3f + z * 0.2f), z - 100);
        var idx = new int[n * rows * 6];
        var k = 0;
        for (var z = 0; z < rows; z++)
            for (var x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                foreach (var i in (int[])[a, c, d, a, d, b]) idx[k++] = i;
            }
        var halves = new[] { idx[..(idx.Length / 2)], idx[(idx.Length / 2)..] };
        PreparedGround.Prepare([(v, halves[0]), (v, halves[1])]);
        using var s = new PhysicsScene(e =>
        {
            for (var h = 0; h < halves.Length; h++) e.CreateObject($"hill{h}").AddComponent<MeshCollider>().SetMesh(v, halves[h]);
        }, meshGround: false);
        s.Seconds(0.1f);
        Assert.True(s.Engine.Physics.TookPreparedGround);
        Assert.Equal(2 * (idx.Length / 3) + PreparedGround.SceneNodes, s.Engine.Physics.TreeNodeCapacity);
    }

    [Fact]
    public void A_scene_takes_over_its_readied_ground_and_things_come_to_rest_as_on_ground_it_built_itself()
    {
        var ground = Ground();
        var built = Drop(ground)[0];
        Assert.False(built.Ready);

        PreparedGround.Prepare(ground, [Slab]);
        var before = PreparedGround.ReadyCount;
        var rounds = Drop(ground, rounds: 3);
        foreach (var taken in rounds)
        {
            Assert.True(taken.Ready, "the ground came from the readied world");
            Assert.Equal(3, taken.TakenOver);
            // Not to the bit: the ground's triangles enter the tree in another order, so contacts come in
            // another order; a few millimetres after a tumble.
            Assert.True(Vector3.Distance(built.Crate, taken.Crate) < 0.01f, $"crate {built.Crate} vs {taken.Crate}");
            Assert.True(Vector3.Distance(built.Ball, taken.Ball) < 0.01f, $"ball {built.Ball} vs {taken.Ball}");
            Assert.Equal(new Vector3(0, -7f, 0), taken.Gravity);
            Assert.True(taken.Crate.Y < 2.5f, "the crate fell onto the ground");
            Assert.InRange(taken.Ball.Y, Slab.Center.Y + 0.6f, Slab.Center.Y + 0.75f);
            // A retry's world holds its own crate and ball, none left over from the round before.
            Assert.Equal(built.WorldBodies, taken.WorldBodies);
        }
        // The ended scene's world went back, with nothing readied beside the one in play.
        Assert.Equal(before - 1, PreparedGround.ReadyCount);
    }

    [Fact]
    public void A_readied_ground_is_left_alone_by_a_scene_that_lays_only_part_of_it_or_moves_it()
    {
        var ground = Ground();
        PreparedGround.Prepare(ground, [Slab]);
        Assert.False(Drop([ground[0]])[0].Ready);

        var shifted = Drop(ground, e => e.Find("hill1")!.Transform.Position = new Vector3(0, -1f, 0));
        Assert.False(shifted[0].Ready, "a mesh placed away from the origin builds its own body, so its world is not the readied one");
        // Still ready for a scene that lays it as it was readied.
        Assert.True(Drop(ground)[0].Ready);
    }
}
