using System.Numerics;

namespace Vantor.Engine.Mathematics;

/// <summary>
/// The game's shared random source. Reseed it with <see cref="Seed"/> to make a run (or a test) repeatable.
/// </summary>
public static class GameRandom
{
    // 2^24 steps: every result maps to a distinct float in [0, 1] with both ends reachable.
    private const int UnitSteps = 1 << 24;

    // System.Random is not thread-safe, and loading or physics threads may draw numbers too.
    private static readonly Lock Gate = new();
    private static Random random = new();

    public static void Seed(int seed)
    {
        lock (Gate)
        {
            random = new Random(seed);
        }
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            lock (Gate)
            {
                return random.Next(UnitSteps + 1) / (float)UnitSteps;
            }
        }
    }

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Scalar.LerpUnclamped(min, max, Value);

    /// <summary>Uniform in [min, max): max itself never comes up; min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        lock (Gate)
        {
            return random.Next(min, max);
        }
    }

    /// <summary>A point uniformly distributed through the volume of the unit ball.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A direction uniformly distributed over the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            // Uniform height and longitude cover a sphere evenly (Archimedes' hat-box theorem).
            float z = Range(-1f, 1f);
            float longitude = Range(0f, 2f * MathF.PI);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(ring * MathF.Cos(longitude), ring * MathF.Sin(longitude), z);
        }
    }
}
