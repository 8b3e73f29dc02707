using System.Numerics;

namespace Vantor.Content;

/// <summary>
/// A closed road through control points in x and z, sampled every <see cref="Step"/> metres along a Catmull-Rom
/// curve, with a height per sample; finds the nearest point of the road to any spot through a grid of buckets.
/// </summary>
internal sealed class RoadPath
{
    public const float Step = 2f;
    private const float BucketSize = 24f;

    private readonly Dictionary<(int, int), List<int>> _buckets = new();

    public RoadPath(ReadOnlySpan<Vector2> controls)
    {
        var points = new List<Vector2>();
        int n = controls.Length;
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = controls[(i - 1 + n) % n], p1 = controls[i], p2 = controls[(i + 1) % n], p3 = controls[(i + 2) % n];
            int steps = Math.Max(1, (int)(Vector2.Distance(p1, p2) / (Step * 0.5f)));
            for (int s = 0; s < steps; s++) points.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        // Evened out to one sample a step, so the road's mesh and paint are regular.
        var even = new List<Vector2> { points[0] };
        float carried = 0f;
        for (int i = 1; i <= points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i % points.Count];
            float length = Vector2.Distance(a, b);
            while (carried + length >= Step)
            {
                float t = (Step - carried) / length;
                a = Vector2.Lerp(a, b, t);
                length = Vector2.Distance(a, b);
                carried = 0f;
                even.Add(a);
            }
            carried += length;
        }
        Points = [.. even];
        Heights = new float[Points.Length];
        for (int i = 0; i < Points.Length; i++)
        {
            var key = Key(Points[i]);
            if (!_buckets.TryGetValue(key, out var list)) _buckets[key] = list = [];
            list.Add(i);
        }
    }

    public Vector2[] Points { get; }

    /// <summary>Height of the road's surface at each sample.</summary>
    public float[] Heights { get; }

    public int Count => Points.Length;

    public Vector3 At(int i) => new(Points[Wrap(i)].X, Heights[Wrap(i)], Points[Wrap(i)].Y);

    /// <summary>Unit direction of travel at sample <paramref name="i"/>, level.</summary>
    public Vector2 Direction(int i) => Vector2.Normalize(Points[Wrap(i + 1)] - Points[Wrap(i - 1)]);

    public int Wrap(int i) => ((i % Count) + Count) % Count;

    /// <summary>Evens the heights out over <paramref name="radius"/> samples each way, several times, so the road climbs and falls smoothly.</summary>
    public void Smooth(int radius, int passes)
    {
        var copy = new float[Count];
        for (int pass = 0; pass < passes; pass++)
        {
            Array.Copy(Heights, copy, Count);
            for (int i = 0; i < Count; i++)
            {
                float sum = 0f;
                for (int k = -radius; k <= radius; k++) sum += copy[Wrap(i + k)];
                Heights[i] = sum / (2 * radius + 1);
            }
        }
    }

    /// <summary>The distance in x and z to the nearest sample within <paramref name="reach"/>, its index and height; false when none is that near.</summary>
    public bool Nearest(Vector2 spot, float reach, out float distance, out int index)
    {
        distance = float.MaxValue;
        index = -1;
        int cells = (int)MathF.Ceiling(reach / BucketSize);
        var (cx, cz) = Key(spot);
        for (int x = cx - cells; x <= cx + cells; x++)
        for (int z = cz - cells; z <= cz + cells; z++)
        {
            if (!_buckets.TryGetValue((x, z), out var list)) continue;
            foreach (int i in list)
            {
                float d = Vector2.Distance(spot, Points[i]);
                if (d < distance) (distance, index) = (d, i);
            }
        }
        // Between two samples the distance to the line between them is what counts.
        if (index >= 0)
        {
            foreach (int other in (ReadOnlySpan<int>)[Wrap(index - 1), Wrap(index + 1)])
            {
                var a = Points[index];
                var ab = Points[other] - a;
                float t = Math.Clamp(Vector2.Dot(spot - a, ab) / ab.LengthSquared(), 0f, 1f);
                distance = MathF.Min(distance, Vector2.Distance(spot, a + ab * t));
            }
        }
        return distance <= reach;
    }

    private static (int, int) Key(Vector2 p) => ((int)MathF.Floor(p.X / BucketSize), (int)MathF.Floor(p.Y / BucketSize));

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
