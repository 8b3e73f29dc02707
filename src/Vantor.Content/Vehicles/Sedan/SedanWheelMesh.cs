/*
 * Builds a wheel's tyre and rim as separate meshes by revolving profiles of (x along the axle,
 * radius) points about the x axis. Both are laid out for the right side and mirrored for the left,
 * so a profile edit reaches both. The methods share only constants, and RimRadius keeps the tyre's
 * bead and the rim's lip together.
 */
using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>A 205-section tyre on a five-spoke rim, axle along x, the outer face towards +x (or −x on the left).</summary>
internal static class SedanWheelMesh
{
    private const int Segments = 48;
    private const float HalfWidth = SedanModel.WheelWidth / 2f;
    private const float RimRadius = 0.2f;

    private static readonly Color Recess = new(0.28f, 0.28f, 0.3f);

    public static Mesh Tyre(bool left)
    {
        const float r = SedanModel.WheelRadius;
        var right = new List<Vector2>
        {
            new(0f, r), new(0.04f, r - 0.001f), new(0.08f, r - 0.004f),
            new(0.092f, r - 0.008f), new(0.099f, r - 0.017f), new(HalfWidth, r - 0.03f),
            new(HalfWidth + 0.002f, 0.255f), new(HalfWidth, 0.235f), new(0.097f, 0.215f), new(0.09f, RimRadius + 0.005f),
            new(0.09f, RimRadius), new(0f, RimRadius),
        };
        // Clockwise: across the tread to +x, down the outer wall, back along the bead, up the inner wall.
        var profile = new List<Vector2>(right);
        // Leaves out the first and last points, which lie on x = 0 and would be doubled: 12 points
        // become 22.
        for (int i = right.Count - 2; i >= 1; i--) profile.Add(right[i] with { X = -right[i].X });
        var builder = new MeshBuilder();
        builder.Revolve(profile.ToArray(), Segments, Color.White, closed: true);
        if (left) builder.MirrorX();
        return builder.ToMesh(left ? "Sedan Tyre Left" : "Sedan Tyre Right");
    }

    public static Mesh Rim(bool left)
    {
        var builder = new MeshBuilder();
        builder.Revolve([new(0.085f, RimRadius + 0.005f), new(0.088f, RimRadius), new(0.088f, 0.182f), new(0.082f, 0.176f)],
            Segments, Color.White);
        // Starts at the lip's last point, (0.082, 0.176), so the surfaces meet; move both
        // together.
        builder.Revolve([new(0.082f, 0.176f), new(0.04f, 0.17f), new(0.035f, 0.165f), new(0.035f, 0.005f)], Segments, Recess);
        // The hub rises from x = 0.035, the dish's own depth, which leaves no gap behind it.
        builder.Revolve([new(0.035f, 0.055f), new(0.075f, 0.055f), new(0.078f, 0.05f), new(0.078f, 0.005f)], Segments / 2, Color.White);
        for (int k = 0; k < 5; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f * MathF.PI * k / 5f);
            // The same turn moves the centre and tilts the box, keeping each spoke radial; k = 1
            // gives 72°.
            builder.Box(Vector3.Transform(new Vector3(0.062f, 0.11f, 0f), turn), new Vector3(0.022f, 0.13f, 0.038f), turn, Color.White);
        }
        if (left) builder.MirrorX();
        return builder.ToMesh(left ? "Sedan Rim Left" : "Sedan Rim Right");
    }
}
