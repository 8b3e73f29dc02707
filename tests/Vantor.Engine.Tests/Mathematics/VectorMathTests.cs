/*
 * Pins down the vector helpers in VectorMath: angles in degrees, clamped interpolation and
 * stepping, projection, and comparison with a tolerance. Cases are built from exact vectors, and
 * results that must land on an end point are compared without tolerance. Several tests use vectors
 * of other than unit length, because the angle and projection helpers must not depend on the
 * length of a direction or a normal. Zero vectors have defined results too: an angle of 0, a zero
 * projection, and an unchanged vector on the plane.
 */
using System.Numerics;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Mathematics;

public sealed class VectorMathTests
{
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, 90f },
        { Vector3.UnitZ, -Vector3.UnitZ, 180f },
        { Vector3.UnitZ, 5f * Vector3.UnitZ, 0f },
        { new Vector3(1f, 1f, 0f), new Vector3(0f, 3f, 0f), 45f },
        { Vector3.Zero, Vector3.UnitX, 0f },
        { Vector3.UnitX, Vector3.Zero, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angle_IsUnsignedDegrees(Vector3 from, Vector3 to, float expected)
    {
        Assert.Equal(expected, VectorMath.Angle(from, to), 3);
        // Swapping the arguments must give the same result, since this angle has no sign.
        Assert.Equal(expected, VectorMath.Angle(to, from), 3);
    }

    [Fact]
    public void Angle_StaysAccurateForTinyAngles()
    {
        // The cosine of 1e-4 is 1 − 5e-9, which rounds to 1 in float. An arccosine would therefore
        // return 0 and not the expected 0.00573 degrees.
        const float radians = 1e-4f;
        var tilted = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
        Assert.Equal(radians * Scalar.Rad2Deg, VectorMath.Angle(Vector3.UnitX, tilted), 5);
    }

    /// <summary>
    /// Reversing the axis flips the sign, while its length has no effect. For opposite directions
    /// the cross product is zero and offers no sign, and the result is +180.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngles => new()
    {
        // Turning right from forward is positive about up.
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, -90f },
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90f },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, -90f },
        { Vector3.UnitZ, new Vector3(1f, 0f, 1f), 3f * Vector3.UnitY, 45f },
        { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, 180f },
        // Positive pitch looks down, consistent with the rotations.
        { Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, 90f },
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void SignedAngle_TakesItsSignFromTheAxis(Vector3 from, Vector3 to, Vector3 axis, float expected) =>
        Assert.Equal(expected, VectorMath.SignedAngle(from, to, axis), 3);

    [Theory]
    [InlineData(1.7f)]
    [InlineData(1f)]
    public void Lerp_ClampsAndLandsExactlyOnTheEnd(float t)
    {
        var a = new Vector3(0.1f, -3.7f, 1e-3f);
        var b = new Vector3(0.7f, 0.9f, 123.456f);
        // Exact equality: past the end, the end point itself must come back, with no rounding from
        // the blend.
        Assert.Equal(b, VectorMath.Lerp(a, b, t));
        Assert.Equal(new Vector2(b.X, b.Y), VectorMath.Lerp(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), t));
        // A negative t is clamped to 0 and returns the start exactly.
        Assert.Equal(a, VectorMath.Lerp(a, b, -t));
    }

    [Fact]
    public void MoveTowards_StepsAlongTheLineAndLandsExactly()
    {
        var start = new Vector3(0.1f, 0.2f, 0.3f);
        var target = new Vector3(1.1f, -2.2f, 3.3f);
        Vector3 current = start;
        int steps = 0;
        // Ends when the target is reached exactly; the step limit below turns a run that never
        // lands into a failure.
        while (current != target)
        {
            Vector3 next = VectorMath.MoveTowards(current, target, 0.25f);
            Assert.True(Vector3.Distance(current, next) <= 0.25f + 1e-5f);
            // The cross product with the full path is zero while the point stays on the straight
            // line from start to target.
            Assert.Equal(0f, Vector3.Cross(next - start, target - start).Length(), 4);
            current = next;
            Assert.True(++steps <= 17, "distance is 3.98, so 16 steps of 0.25 must land");
        }

        // The distance is 1.414, less than the step of 1.5, so it lands on the target; the next
        // case moves 1 along a length of 5, giving (3, 4) / 5.
        Assert.Equal(Vector2.One, VectorMath.MoveTowards(Vector2.Zero, Vector2.One, 1.5f));
        Assert.Equal(new Vector2(0.6f, 0.8f), VectorMath.MoveTowards(Vector2.Zero, new Vector2(3f, 4f), 1f));
    }

    [Fact]
    public void ClampMagnitude_OnlyShortensLongVectors()
    {
        Assert.Equal(new Vector3(0.6f, 0.8f, 0f), VectorMath.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
        // A vector of length 0.5 is within the limit and comes back as it was, not stretched to
        // length 1.
        Assert.Equal(new Vector3(0.3f, 0.4f, 0f), VectorMath.ClampMagnitude(new Vector3(0.3f, 0.4f, 0f), 1f));
        Assert.Equal(new Vector2(0f, -2f), VectorMath.ClampMagnitude(new Vector2(0f, -7f), 2f));
    }

    /// <summary>
    /// The normals are partly far from unit length. For (1, 2, 3) on (0, 40, 0) the projection is
    /// 80 / 1600 · 40 = 2 along y, the same as for the unit axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Projections => new()
    {
        { new Vector3(1f, 2f, 3f), Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 40f, 0f) },
        { new Vector3(-4f, 0.5f, 2f), new Vector3(1f, 1f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void ProjectAndProjectOnPlane_SplitTheVectorAlongAndAcrossTheNormal(Vector3 vector, Vector3 normal)
    {
        Vector3 along = VectorMath.Project(vector, normal);
        Vector3 across = VectorMath.ProjectOnPlane(vector, normal);

        // The two parts must add up to the vector again, one parallel to the normal and the other
        // perpendicular to it, as the next two checks demand.
        Assert.True(VectorMath.Approximately(vector, along + across));
        Assert.Equal(0f, Vector3.Dot(across, normal), 4);
        Assert.Equal(0f, Vector3.Cross(along, normal).Length(), 4);
        // Normalising the normal must not change the result, so Project has to divide by its
        // squared length or an equivalent.
        Assert.True(VectorMath.Approximately(along, VectorMath.Project(vector, Vector3.Normalize(normal))));
    }

    [Fact]
    public void Projections_OntoAZeroNormalAreSafe()
    {
        var vector = new Vector3(1f, 2f, 3f);
        // Dividing by the squared length of a zero normal would give NaN. The expected results
        // still add up to the vector: nothing along, all of it across.
        Assert.Equal(Vector3.Zero, VectorMath.Project(vector, Vector3.Zero));
        Assert.Equal(vector, VectorMath.ProjectOnPlane(vector, Vector3.Zero));
    }

    [Fact]
    public void Approximately_ToleratesOnlyRoundingError()
    {
        var a = new Vector3(1f, 2f, 3f);
        // Mixed signs in the offset show that differences are judged by size. Below, 1e-4 in a
        // single component is enough to fail, even with the others equal.
        Assert.True(VectorMath.Approximately(a, a + new Vector3(1e-6f, -1e-6f, 1e-6f)));
        Assert.False(VectorMath.Approximately(a, a + new Vector3(0f, 1e-4f, 0f)));
    }
}
