using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// Shares a body's mass among its wheels so that their loads balance about the centre of mass: a car's front and
/// rear axles carry it in the ratio of their distances from it. Of all such shares it takes the most even one.
/// </summary>
internal static class SprungMass
{
    public static void Split(List<WheelCollider> wheels, float mass, Vector3 centerOfMass, Quaternion rotation)
    {
        int n = wheels.Count;
        if (n == 0) return;
        var toLocal = Quaternion.Conjugate(rotation);

        // Wheel positions on the body's ground plane, relative to the centre of mass and to their mean.
        var mean = Vector2.Zero;
        foreach (var wheel in wheels) mean += Planar(wheel, centerOfMass, toLocal);
        mean /= n;
        float sxx = 0f, sxz = 0f, szz = 0f;
        foreach (var wheel in wheels)
        {
            var q = Planar(wheel, centerOfMass, toLocal) - mean;
            sxx += q.X * q.X;
            sxz += q.X * q.Y;
            szz += q.Y * q.Y;
        }

        // Shares m_i = M/n + λ·q_i balance the moments when S·λ = −M·mean; a row of wheels on one line gets the
        // best balance along it, a single wheel the whole mass.
        var lambda = Solve(sxx, sxz, szz, -mass * mean);
        float total = 0f;
        foreach (var wheel in wheels)
        {
            float share = MathF.Max(mass / n + Vector2.Dot(lambda, Planar(wheel, centerOfMass, toLocal) - mean), 0f);
            wheel.SetSprungMass(share);
            total += share;
        }
        // Clamping away negative shares (wheels all on one side of the centre of mass) adds mass; scale it back.
        float scale = mass / total;
        foreach (var wheel in wheels) wheel.SetSprungMass(wheel.SprungMass * scale);
    }

    private static Vector2 Planar(WheelCollider wheel, Vector3 centerOfMass, Quaternion toLocal)
    {
        var local = Vector3.Transform(wheel.Mount - centerOfMass, toLocal);
        return new Vector2(local.X, local.Z);
    }

    // The least-norm solution of the symmetric 2×2 system, so a singular one (colinear wheels) still has an answer.
    private static Vector2 Solve(float a, float b, float c, Vector2 rhs)
    {
        float trace = a + c;
        if (!(trace > 1e-12f)) return Vector2.Zero;
        float det = a * c - b * b;
        if (det > 1e-6f * trace * trace)
            return new Vector2(c * rhs.X - b * rhs.Y, a * rhs.Y - b * rhs.X) / det;
        var axis = a >= c ? new Vector2(a, b) : new Vector2(b, c);
        axis = Vector2.Normalize(axis);
        return axis * (Vector2.Dot(axis, rhs) / trace);
    }
}
