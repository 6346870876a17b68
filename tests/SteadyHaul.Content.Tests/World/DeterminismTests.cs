/*
 * Checks that world building and height noise depend on the seed alone. Whole worlds are compared
 * through a fingerprint of their geometry, noise through 500 samples taken from separate
 * instances.
 */
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Tests.World;

public sealed class DeterminismTests
{
    [Fact]
    public void The_same_seed_builds_the_same_geometry_and_another_seed_builds_other_geometry()
    {
        var a = Fingerprint(WorldBuilder.Build(WorldPresets.TestDrive(seed: 3)));
        var b = Fingerprint(WorldBuilder.Build(WorldPresets.TestDrive(seed: 3)));
        var c = Fingerprint(WorldBuilder.Build(WorldPresets.TestDrive(seed: 4)));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Noise_depends_only_on_seed_and_position_and_stays_in_range()
    {
        var n1 = new HeightNoise(11);
        var n2 = new HeightNoise(11);
        var other = new HeightNoise(12);
        var differs = 0;
        for (var k = 0; k < 500; k++)
        {
            // The steps are not whole numbers, so samples fall at varied places between whole
            // coordinates, on both sides of zero.
            var (x, z) = (k * 7.3f - 1800f, k * -3.1f + 400f);
            var v = n1.Sample(x, z);
            Assert.Equal(v, n2.Sample(x, z));
            Assert.InRange(v, -1f, 1f);
            if (MathF.Abs(v - other.Sample(x, z)) > 1e-3f) differs++;
        }
        // Two seeds may come close at some points by chance, so up to 49 near matches are
        // tolerated.
        Assert.True(differs > 450, $"only {differs} of 500 samples differ between seeds");
    }

    private static string Fingerprint(BuiltWorld w)
    {
        // HashCode is seeded afresh in each process, so fingerprints can be compared within one
        // run but never stored as expected values. It also depends on order, so chunks built in
        // another order count as a difference.
        var hash = new HashCode();
        foreach (var chunk in w.Chunks)
        {
            hash.Add(chunk.Name);
            foreach (var p in chunk.Mesh.Positions) hash.Add(p);
            foreach (var c in chunk.Mesh.Colors) hash.Add(c);
            foreach (var p in chunk.CollisionVertices) hash.Add(p);
            foreach (var b in chunk.Boxes) hash.Add(b);
        }
        return $"{hash.ToHashCode()}:{w.Props.Count}:{w.TriangleCount}";
    }
}
