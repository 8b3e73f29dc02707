using System.Numerics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>Conversions and checks between our math types and Jitter's, beyond the implicit conversions.</summary>
internal static class JitterMath
{
    /// <summary>The 3×3 part of a System.Numerics matrix; Jitter multiplies column vectors, so it is transposed.</summary>
    public static JMatrix ToJitter(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    /// <summary>World to the unscaled frame of a pose: the inverse of rotating, then translating.</summary>
    public static Matrix4x4 InversePose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(in JQuaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 Transform(Vector3 v, in JSymmetricMatrix m) => JVector.Transform(v, m);
}
