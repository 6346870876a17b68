namespace SteadyHaul.Content.World;

/// <summary>
/// Seeded 2D gradient noise summed over octaves (fBm). Gradients come from a hash of the lattice
/// cell, not a shuffled table, so any seed works and nothing depends on call order.
/// </summary>
public sealed class HeightNoise
{
    private readonly int _seed;

    public HeightNoise(int seed, float wavelength = 160f, int octaves = 4, float lacunarity = 2f, float gain = 0.5f)
    {
        if (wavelength <= 0) throw new ArgumentOutOfRangeException(nameof(wavelength));
        _seed = seed;
        Wavelength = wavelength;
        Octaves = Math.Clamp(octaves, 1, 10);
        Lacunarity = lacunarity;
        Gain = gain;
    }

    public float Wavelength { get; }
    public int Octaves { get; }
    public float Lacunarity { get; }
    public float Gain { get; }

    /// <summary>fBm at a point in metres, normalised to roughly [-1, 1].</summary>
    public float Sample(float x, float z)
    {
        var freq = 1f / Wavelength;
        var amp = 1f;
        var sum = 0f;
        var norm = 0f;
        for (var o = 0; o < Octaves; o++)
        {
            // Each octave is shifted so that lattice points of different octaves do not line up.
            sum += amp * Gradient(x * freq + o * 17.31f, z * freq - o * 11.17f, _seed + o * 1013);
            norm += amp;
            amp *= Gain;
            freq *= Lacunarity;
        }
        // Single-octave gradient noise stays within about ±0.7; stretch to about ±1.
        return Math.Clamp(sum / norm * 1.45f, -1f, 1f);
    }

    /// <summary>One octave of gradient noise at lattice coordinates, about ±0.7.</summary>
    public static float Gradient(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = x - x0;
        var fz = z - z0;
        var n00 = Dot(x0, z0, fx, fz, seed);
        var n10 = Dot(x0 + 1, z0, fx - 1, fz, seed);
        var n01 = Dot(x0, z0 + 1, fx, fz - 1, seed);
        var n11 = Dot(x0 + 1, z0 + 1, fx - 1, fz - 1, seed);
        var u = Fade(fx);
        var v = Fade(fz);
        var a = n00 + (n10 - n00) * u;
        var b = n01 + (n11 - n01) * u;
        return a + (b - a) * v;
    }

    private static float Dot(int ix, int iz, float dx, float dz, int seed)
    {
        var g = Directions[(int)(WorldRandom.Hash(ix, iz, seed) & (GradientCount - 1))];
        return g.X * dx + g.Y * dz;
    }

    private const int GradientCount = 32;

    // Unit gradients at evenly spread angles: a table lookup instead of trigonometry per corner.
    private static readonly System.Numerics.Vector2[] Directions = Enumerable.Range(0, GradientCount)
        .Select(k => new System.Numerics.Vector2(MathF.Cos(MathF.Tau * (k + 0.5f) / GradientCount), MathF.Sin(MathF.Tau * (k + 0.5f) / GradientCount)))
        .ToArray();

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
}
