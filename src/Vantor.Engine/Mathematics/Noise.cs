namespace Vantor.Engine.Mathematics;

/// <summary>Deterministic gradient noise for procedural variation (terrain bumps, wind, camera shake).</summary>
public static class Noise
{
    private const int LatticeSize = 256;
    private const float Sqrt2 = 1.41421356f;

    // Doubled so a hash of a hash never needs wrapping.
    private static readonly byte[] Permutation = BuildPermutation();

    /// <summary>
    /// 2D Perlin noise in [0, 1]: smooth, the same for the same input on every run and machine,
    /// and exactly 0.5 on integer lattice points.
    /// </summary>
    public static float Perlin(float x, float y)
    {
        float cellX = MathF.Floor(x);
        float cellY = MathF.Floor(y);
        int ix = (int)cellX & (LatticeSize - 1);
        int iy = (int)cellY & (LatticeSize - 1);
        float fx = x - cellX;
        float fy = y - cellY;

        int a = Permutation[ix] + iy;
        int b = Permutation[ix + 1] + iy;
        float bottom = Scalar.LerpUnclamped(
            Gradient(Permutation[a], fx, fy), Gradient(Permutation[b], fx - 1f, fy), Fade(fx));
        float top = Scalar.LerpUnclamped(
            Gradient(Permutation[a + 1], fx, fy - 1f), Gradient(Permutation[b + 1], fx - 1f, fy - 1f), Fade(fx));
        float noise = Scalar.LerpUnclamped(bottom, top, Fade(fy));

        // All gradients are √2 long, which bounds the raw noise to [−1, 1].
        return Scalar.Clamp01(0.5f + 0.5f * noise);
    }

    // 6t⁵ − 15t⁴ + 10t³: flat first and second derivatives at cell edges, so no visible grid creases.
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => Sqrt2 * x,
        5 => -Sqrt2 * x,
        6 => Sqrt2 * y,
        _ => -Sqrt2 * y,
    };

    private static byte[] BuildPermutation()
    {
        var table = new byte[2 * LatticeSize];
        for (int i = 0; i < LatticeSize; i++)
        {
            table[i] = (byte)i;
        }

        // A fixed xorshift shuffle rather than System.Random, whose sequence may change between runtimes.
        uint state = 0x9E3779B9u;
        for (int i = LatticeSize - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }

        Array.Copy(table, 0, table, LatticeSize, LatticeSize);
        return table;
    }
}
