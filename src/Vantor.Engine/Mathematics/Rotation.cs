using System.Numerics;

namespace Vantor.Engine.Mathematics;

/// <summary>
/// Quaternion helpers in degrees. Euler angles are (pitch x, yaw y, roll z), applied roll first, then pitch,
/// then yaw; positive yaw turns right and positive pitch looks down.
/// </summary>
public static class Rotation
{
    // Below this horizontal length the forward axis is treated as vertical, where yaw and roll coincide.
    private const float GimbalHorizontalLength = 1e-5f;

    // Directions shorter than this carry no usable orientation.
    private const float DegenerateLengthSquared = 1e-30f;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Scalar.Deg2Rad, x * Scalar.Deg2Rad, z * Scalar.Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <see cref="Euler(Vector3)"/> rebuilds the rotation.
    /// Pitch comes back in [0, 90] or [270, 360); looking straight up or down, roll is reported as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float horizontal = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);

        // atan2 keeps pitch accurate near ±90°, where asin of the vertical component loses half its digits.
        float pitch = MathF.Atan2(-forward.Y, horizontal);

        float yaw;
        if (horizontal > GimbalHorizontalLength)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
        }
        else
        {
            // Forward gives no heading when vertical; with roll taken as 0 the up axis carries it instead.
            Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
            float lookingDown = Scalar.Sign(-forward.Y);
            yaw = MathF.Atan2(lookingDown * up.X, lookingDown * up.Z);
        }

        // Taking roll from what is left after yaw and pitch absorbs the error in an ill-conditioned yaw.
        Quaternion remainder = Quaternion.Conjugate(Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f)) * rotation;
        float roll = 2f * MathF.Atan2(remainder.Z, remainder.W);

        return new Vector3(
            Scalar.Repeat(pitch * Scalar.Rad2Deg, 360f),
            Scalar.Repeat(yaw * Scalar.Rad2Deg, 360f),
            Scalar.Repeat(roll * Scalar.Rad2Deg, 360f));
    }

    /// <summary>
    /// The rotation whose +z points along <paramref name="forward"/> and whose +y is as close to
    /// <paramref name="up"/> as possible. A zero forward gives identity; a forward parallel to up turns
    /// along the shortest arc from +z instead.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLengthSquared = forward.LengthSquared();
        if (forwardLengthSquared < DegenerateLengthSquared)
        {
            return Quaternion.Identity;
        }

        Vector3 newForward = forward / MathF.Sqrt(forwardLengthSquared);
        Vector3 right = Vector3.Cross(up, newForward);
        float rightLengthSquared = right.LengthSquared();
        if (rightLengthSquared < DegenerateLengthSquared)
        {
            return FromToRotation(Vector3.UnitZ, newForward);
        }

        right /= MathF.Sqrt(rightLengthSquared);
        Vector3 newUp = Vector3.Cross(newForward, right);

        // System.Numerics matrices transform row vectors, so each row is where a basis axis ends up.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            newUp.X, newUp.Y, newUp.Z, 0f,
            newForward.X, newForward.Y, newForward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle in degrees, in [0, 180], of the rotation that takes a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 instead of acos keeps small angles accurate; |w| picks the shorter of q and −q.
        Quaternion difference = Quaternion.Conjugate(a) * b;
        float sine = new Vector3(difference.X, difference.Y, difference.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(difference.W)) * Scalar.Rad2Deg;
    }

    /// <summary>Normalised linear interpolation along the shorter arc, <paramref name="t"/> clamped to [0, 1].</summary>
    /// <remarks>Cheaper than <see cref="Slerp"/> but not constant-speed.</remarks>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Scalar.Clamp01(t));

    /// <summary>Constant-speed interpolation along the shorter arc, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Scalar.Clamp01(t));

    /// <summary>Turns from one rotation toward another by at most <paramref name="maxDegrees"/>, landing exactly on it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        return angle <= maxDegrees ? to : Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>
    /// The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>; identity if
    /// either is zero. Opposite directions are turned about the axis closest to up (then to forward), so
    /// turning around keeps a car upright.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLengthSquared = from.LengthSquared();
        float toLengthSquared = to.LengthSquared();
        if (fromLengthSquared < DegenerateLengthSquared || toLengthSquared < DegenerateLengthSquared)
        {
            return Quaternion.Identity;
        }

        from /= MathF.Sqrt(fromLengthSquared);
        to /= MathF.Sqrt(toLengthSquared);
        float cosine = Vector3.Dot(from, to);
        if (cosine < -0.999999f)
        {
            Vector3 axis = VectorMath.ProjectOnPlane(Vector3.UnitY, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = VectorMath.ProjectOnPlane(Vector3.UnitZ, from);
            }

            axis = Vector3.Normalize(axis);
            return new Quaternion(axis, 0f);
        }

        // The half-angle quaternion built straight from cross and dot, with no trigonometry.
        Vector3 cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + cosine));
    }

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/> (any length; zero gives identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float lengthSquared = axis.LengthSquared();
        return lengthSquared < DegenerateLengthSquared
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSquared), degrees * Scalar.Deg2Rad);
    }
}
