using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Physics;

public sealed class StaticPairTests
{
    /// <summary>
    /// The pairs a step hands to the narrow phase, by object name, after a second on ground where a road,
    /// two posts and a trigger zone overlap each other, with a box resting on the road, a crate on the
    /// ground and a kinematic box held inside the posts.
    /// </summary>
    private static List<(string A, string B, bool BothStatic)> PairsWalked(bool skipStaticPairs)
    {
        using var s = new PhysicsScene(e =>
        {
            e.Physics.SkipStaticPairs = skipStaticPairs;
            Static(e, "road", new Vector3(0, 0.05f, 0), new Vector3(4, 0.1f, 40));
            Static(e, "post_a", new Vector3(3, 0.5f, 0), new Vector3(0.6f, 2, 0.6f));
            Static(e, "post_b", new Vector3(3.4f, 0.5f, 0), new Vector3(0.6f, 2, 0.6f));
            Static(e, "zone", new Vector3(0, 1, 5), new Vector3(6, 3, 4)).IsTrigger = true;
            PhysicsScene.Box(e, "box", new Vector3(0, 0.6f, 0), Vector3.One);
            PhysicsScene.Box(e, "crate", new Vector3(-6, 0.5f, 0), Vector3.One);
            PhysicsScene.Box(e, "held", new Vector3(3.2f, 1f, 0), new Vector3(0.5f, 0.5f, 0.5f)).IsKinematic = true;
        });
        s.Seconds(1);
        var pairs = new List<(string, string, bool)>();
        s.Engine.Physics.VisitBroadPhasePairs((a, b) => pairs.Add((a.Name, b.Name, IsStatic(a) && IsStatic(b))));
        return pairs;
    }

    private static BoxCollider Static(Engine e, string name, Vector3 at, Vector3 size)
    {
        var o = e.CreateObject(name);
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    private static bool IsStatic(GameObject o) => o.GetComponent<RigidBody>() is null;

    private static bool Has(List<(string A, string B, bool BothStatic)> pairs, string x, string y) =>
        pairs.Exists(p => (p.A == x && p.B == y) || (p.A == y && p.B == x));

    [Fact]
    public void No_pair_of_two_static_bodies_reaches_the_narrow_phase_and_every_pair_with_a_moving_body_still_does()
    {
        var filtered = PairsWalked(skipStaticPairs: true);
        Assert.DoesNotContain(filtered, p => p.BothStatic);
        Assert.True(Has(filtered, "box", "road"), string.Join(", ", filtered));
        Assert.True(Has(filtered, "crate", "ground"));
        Assert.True(Has(filtered, "held", "post_a"));
        Assert.True(Has(filtered, "held", "post_b"));

        // Jitter's own filter keeps them: this ground shows what the filter takes away.
        var unfiltered = PairsWalked(skipStaticPairs: false);
        Assert.True(Has(unfiltered, "post_a", "post_b"));
        Assert.True(Has(unfiltered, "road", "ground"));
        Assert.True(Has(unfiltered, "zone", "ground"));
        Assert.Equal(filtered.Count(p => !p.BothStatic), unfiltered.Count(p => !p.BothStatic));
    }
}
