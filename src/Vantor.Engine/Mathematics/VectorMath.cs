using System.Numerics;

namespace Vantor.Engine.Mathematics;

/// <summary>Vector helpers; angles are in degrees and follow the world frame (+x right, +y up, +z forward).</summary>
public static class VectorMath
{
    // Directions shorter than this are noise, and dividing by them could overflow.
    private const float DegenerateLengthSquared = 1e-30f;

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1]; t ≥ 1 gives exactly b.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        t = Scalar.Clamp01(t);
        return a * (1f - t) + b * t;
    }

    /// <inheritdoc cref="Lerp(Vector3, Vector3, float)"/>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        t = Scalar.Clamp01(t);
        return a * (1f - t) + b * t;
    }

    /// <summary>Moves toward the target by at most <paramref name="maxDistanceDelta"/>, landing exactly on it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 offset = target - current;
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + offset * (maxDistanceDelta / MathF.Sqrt(distanceSquared));
    }

    /// <inheritdoc cref="MoveTowards(Vector3, Vector3, float)"/>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 offset = target - current;
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + offset * (maxDistanceDelta / MathF.Sqrt(distanceSquared));
    }

    /// <summary>Shortens the vector to <paramref name="maxLength"/> if it is longer, keeping its direction.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        return lengthSquared > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(lengthSquared)) : vector;
    }

    /// <inheritdoc cref="ClampMagnitude(Vector3, float)"/>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        return lengthSquared > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(lengthSquared)) : vector;
    }

    /// <summary>Unsigned angle between two directions in degrees, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 stays accurate for tiny and near-opposite angles where acos of the dot product does not.
        float sine = Vector3.Cross(from, to).Length();
        return MathF.Atan2(sine, Vector3.Dot(from, to)) * Scalar.Rad2Deg;
    }

    /// <summary>
    /// Angle from one direction to another in degrees, positive when the turn is clockwise as seen from the
    /// tip of <paramref name="axis"/> (the left-handed rule): with axis = up, turning right is positive.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Scalar.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/>, which need not be unit length.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float lengthSquared = onNormal.LengthSquared();
        return lengthSquared < DegenerateLengthSquared
            ? Vector3.Zero
            : onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
    }

    /// <summary>
    /// The part of <paramref name="vector"/> lying in the plane with the given normal, which need not be
    /// unit length; a zero normal leaves the vector unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) =>
        vector - Project(vector, planeNormal);

    /// <summary>True when the points are closer than 0.00001 units.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
