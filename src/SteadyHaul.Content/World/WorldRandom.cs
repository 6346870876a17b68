namespace SteadyHaul.Content.World;

/// <summary>
/// A small seeded generator (SplitMix64). Our own, so that geometry stays the same across runtime
/// versions, and cheap to create per cell so that scatter does not depend on visiting order.
/// </summary>
public sealed class WorldRandom
{
    private ulong _state;

    public WorldRandom(ulong seed) => _state = seed;

    /// <summary>A generator for one stream of one seed (terrain, trees, farms... each get their own).</summary>
    public static WorldRandom For(int seed, int stream) => new(Hash(seed, stream, 0x5EED));

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => min + (int)(NextULong() % (ulong)Math.Max(1, maxExclusive - min));

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>A well-mixed hash of three integers.</summary>
    public static ulong Hash(int a, int b, int c)
    {
        var h = (ulong)(uint)a * 0x9E3779B97F4A7C15UL;
        h ^= (ulong)(uint)b * 0xC2B2AE3D27D4EB4FUL + (h << 6) + (h >> 2);
        h ^= (ulong)(uint)c * 0x165667B19E3779F9UL + (h << 6) + (h >> 2);
        h = (h ^ (h >> 33)) * 0xFF51AFD7ED558CCDUL;
        h = (h ^ (h >> 33)) * 0xC4CEB9FE1A85EC53UL;
        return h ^ (h >> 33);
    }

    /// <summary>A hash of three integers mapped to [0, 1).</summary>
    public static float HashFloat(int a, int b, int c) => (Hash(a, b, c) >> 40) * (1f / (1 << 24));
}
