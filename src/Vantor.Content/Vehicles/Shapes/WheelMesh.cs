using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// A tyre on a spoked rim, axle along x, the outer face towards +x (or −x on the left). The profile is drawn for
/// a 205/55 R16 and fitted to the size asked: stretched across to the width, the sidewall to its height and the
/// rim to its radius.
/// </summary>
internal static class WheelMesh
{
    private const int Segments = 48;

    // The wheel the profile is drawn for.
    private const float DrawnRadius = 0.31f;
    private const float DrawnHalfWidth = 0.1025f;
    private const float DrawnRim = 0.2f;

    private static readonly Color Recess = new(0.28f, 0.28f, 0.3f);

    public static Mesh Tyre(string car, WheelSize size, bool left)
    {
        const float r = DrawnRadius, half = DrawnHalfWidth;
        var right = Fitted(size,
        [
            new(0f, r), new(0.04f, r - 0.001f), new(0.08f, r - 0.004f),
            new(0.092f, r - 0.008f), new(0.099f, r - 0.017f), new(half, r - 0.03f),
            new(half + 0.002f, 0.255f), new(half, 0.235f), new(0.097f, 0.215f), new(0.09f, DrawnRim + 0.005f),
            new(0.09f, DrawnRim), new(0f, DrawnRim),
        ]);
        // Clockwise: across the tread to +x, down the outer wall, back along the bead, up the inner wall.
        var profile = new List<Vector2>(right);
        for (int i = right.Length - 2; i >= 1; i--) profile.Add(right[i] with { X = -right[i].X });
        var builder = new MeshBuilder();
        builder.Revolve(profile.ToArray(), Segments, Color.White, closed: true);
        if (left) builder.MirrorX();
        return builder.ToMesh($"{car} Tyre {Side(left)}");
    }

    public static Mesh Rim(string car, WheelSize size, int spokes, bool left)
    {
        var builder = new MeshBuilder();
        builder.Revolve(Fitted(size, [new(0.085f, DrawnRim + 0.005f), new(0.088f, DrawnRim), new(0.088f, 0.182f), new(0.082f, 0.176f)]),
            Segments, Color.White);
        builder.Revolve(Fitted(size, [new(0.082f, 0.176f), new(0.04f, 0.17f), new(0.035f, 0.165f), new(0.035f, 0.005f)]), Segments, Recess);
        builder.Revolve(Fitted(size, [new(0.035f, 0.055f), new(0.075f, 0.055f), new(0.078f, 0.05f), new(0.078f, 0.005f)]), Segments / 2, Color.White);
        // The face inside the rim's edge is scaled as a whole, so the spokes keep their shape as they turn.
        var face = new Vector3(Across(size), Inside(size), Inside(size));
        for (int k = 0; k < spokes; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f * MathF.PI * k / spokes);
            builder.Box(Vector3.Transform(new Vector3(0.062f, 0.11f, 0f) * face, turn), new Vector3(0.022f, 0.13f, 0.038f) * face, turn, Color.White);
        }
        if (left) builder.MirrorX();
        return builder.ToMesh($"{car} Rim {Side(left)}");
    }

    private static string Side(bool left) => left ? "Left" : "Right";

    private static float Across(WheelSize size) => size.Width / 2f / DrawnHalfWidth;

    private static float Inside(WheelSize size) => size.RimRadius / DrawnRim;

    /// <summary>The drawn (x, radius) points moved to the size: the sidewall stretches between the rim and the tread.</summary>
    private static Vector2[] Fitted(WheelSize size, Vector2[] drawn)
    {
        float across = Across(size), inside = Inside(size);
        float wall = (size.Radius - size.RimRadius) / (DrawnRadius - DrawnRim);
        return Array.ConvertAll(drawn, p => new Vector2(
            p.X * across,
            p.Y >= DrawnRim ? size.RimRadius + (p.Y - DrawnRim) * wall : p.Y * inside));
    }
}
