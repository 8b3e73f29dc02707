/*
 * Fixes the conventions of Rotation: angles in degrees, +Z forward, +Y up, and quaternion products
 * whose right factor acts first. Most results are compared through AssertSameRotation or by where
 * they turn a vector, through AssertDirection, because q and −q are the same rotation yet unequal
 * as values. Exact quaternion equality is kept for cases that must return the identity or the
 * target itself. The TheoryData properties supply the cases, with emphasis on straight up and
 * down, opposite directions and vectors that are not of unit length.
 */
using System.Numerics;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    /// <summary>
    /// In degrees, the unit Rotation.Angle returns.
    /// </summary>
    private const float AngleTolerance = 1e-3f;

    /// <summary>
    /// Accepts q and −q as equal, since Rotation.Angle measures the shortest turn between the two
    /// rotations.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotation.Angle(expected, actual) < AngleTolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by distance, so length counts as well: for a rotated unit vector, expected must be
    /// normalised first.
    /// </summary>
    private static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_FollowsTheWorldFrame()
    {
        // Positive yaw turns right, positive pitch looks down.
        AssertDirection(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, 90f, 0f)));
        AssertDirection(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90f, 0f, 0f)));
        AssertDirection(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation.Euler(0f, 0f, 90f)));
        // The axis has length 5, so AngleAxis must normalise it for the turn to come out at 90
        // degrees.
        AssertDirection(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.AngleAxis(90f, new Vector3(0f, 5f, 0f))));
    }

    [Fact]
    public void Euler_AppliesRollThenPitchThenYaw()
    {
        // The rightmost factor acts first, so this rolls about Z, then pitches about X, then yaws
        // about Y. Reordering the factors gives a different rotation.
        Quaternion composed = Rotation.AngleAxis(40f, Vector3.UnitY)
            * Rotation.AngleAxis(30f, Vector3.UnitX)
            * Rotation.AngleAxis(50f, Vector3.UnitZ);
        AssertSameRotation(composed, Rotation.Euler(30f, 40f, 50f));
        AssertSameRotation(composed, Rotation.Euler(new Vector3(30f, 40f, 50f)));
    }

    /// <summary>
    /// Covers pitch close to and exactly at ±90, where yaw and roll turn about the same line, pitch
    /// beyond 90, and angles outside a single turn.
    /// </summary>
    public static TheoryData<float, float, float> EulerAngles => new()
    {
        { 0f, 0f, 0f },
        { 30f, 45f, 60f },
        { -30f, -45f, -60f },
        { 89.9f, 10f, 20f },
        { 89.999f, 170f, -20f },
        { 90f, 30f, 0f },
        { 90f, 30f, 40f },
        { -90f, 10f, 20f },
        { 270f, 200f, 300f },
        { 180f, 0f, 0f },
        { 120f, 250f, 10f },
        { 0f, 359.99f, 0f },
        { 45f, 720f, -30f },
        { 0f, 0f, 180f },
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void ToEuler_RebuildsTheSameRotationWithAnglesInRange(float x, float y, float z)
    {
        Quaternion rotation = Rotation.Euler(x, y, z);
        Vector3 euler = Rotation.ToEuler(rotation);

        foreach (float angle in new[] { euler.X, euler.Y, euler.Z })
        {
            // The upper end is excluded, which needs care in float: −1e-7 + 360 rounds to 360
            // itself.
            Assert.True(angle is >= 0f and < 360f, $"{angle} out of [0, 360)");
        }

        // The rotations are compared and not the angles, because several triples describe one
        // rotation: (120, 250, 10) is the same as (60, 70, 190).
        AssertSameRotation(rotation, Rotation.Euler(euler));
    }

    /// <summary>
    /// Pairs the angles put in with those expected back. At pitch 90 just yaw − roll is determined,
    /// so 30 and 40 give −10, read as 350; at −90 it is yaw + roll, so 70. Pitch 180 returns as a
    /// half turn of yaw and of roll.
    /// </summary>
    public static TheoryData<Vector3, Vector3> CanonicalEulers => new()
    {
        { new Vector3(30f, 45f, 60f), new Vector3(30f, 45f, 60f) },
        { new Vector3(-30f, -45f, -60f), new Vector3(330f, 315f, 300f) },
        // Looking straight down or up, yaw absorbs roll: the heading comes back and roll reads 0.
        { new Vector3(90f, 30f, 0f), new Vector3(90f, 30f, 0f) },
        { new Vector3(90f, 30f, 40f), new Vector3(90f, 350f, 0f) },
        { new Vector3(-90f, 30f, 40f), new Vector3(270f, 70f, 0f) },
        { new Vector3(180f, 0f, 0f), new Vector3(0f, 180f, 180f) },
    };

    [Theory]
    [MemberData(nameof(CanonicalEulers))]
    public void ToEuler_ReportsTheUsualAngles(Vector3 input, Vector3 expected)
    {
        Vector3 euler = Rotation.ToEuler(Rotation.Euler(input));
        // DeltaAngle compares across the wrap, so 359.999 counts as close to 0.
        Assert.Equal(0f, Scalar.DeltaAngle(expected.X, euler.X), 2);
        Assert.Equal(0f, Scalar.DeltaAngle(expected.Y, euler.Y), 2);
        Assert.Equal(0f, Scalar.DeltaAngle(expected.Z, euler.Z), 2);
    }

    /// <summary>
    /// Includes vertical and almost vertical directions, where world up hardly helps to fix the
    /// roll, and lengths other than 1.
    /// </summary>
    public static TheoryData<Vector3> Forwards => new()
    {
        Vector3.UnitX,
        new Vector3(1f, 2f, 3f),
        -Vector3.UnitZ,
        new Vector3(0f, 0.001f, -1f),
        new Vector3(0f, -1f, 0f),
        new Vector3(0f, 5f, 0f),
        new Vector3(1e-4f, 1f, 0f),
    };

    [Theory]
    [MemberData(nameof(Forwards))]
    public void LookRotation_PointsForwardAndKeepsUpAsHighAsPossible(Vector3 forward)
    {
        Quaternion rotation = Rotation.LookRotation(forward);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);

        // One sum checks all four components, as NaN or infinity in any of them carries through.
        Assert.True(float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W));
        Assert.Equal(1f, rotation.Length(), 4);
        AssertDirection(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, rotation));
        Assert.Equal(0f, Vector3.Dot(up, forward), 4);

        // The highest possible up is world up projected onto the plane across forward. For a
        // vertical forward the projection vanishes, and for (1e-4, 1, 0) its squared length is
        // about 1e-8; there the perpendicular up checked above is enough.
        Vector3 bestUp = VectorMath.ProjectOnPlane(Vector3.UnitY, forward);
        if (bestUp.LengthSquared() > 1e-6f)
        {
            AssertDirection(Vector3.Normalize(bestUp), up);
        }
    }

    // Direction, up hint, and the Euler angles of the look rotation: pitch x positive looking down, yaw y positive
    // to the right (-1 where the heading is undefined, looking straight up or down).
    public static TheoryData<Vector3, Vector3, float, float> LookAngles => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 0f, 90f },
        { -Vector3.UnitX, Vector3.UnitY, 0f, 270f },
        { new Vector3(0f, -1f, 1f), Vector3.UnitY, 45f, 0f },
        { new Vector3(0f, 1f, 1f), Vector3.UnitY, 315f, 0f },
        { new Vector3(-3f, -4f, 0f), Vector3.UnitY, 53.13f, 270f },
        // World right as the hint, as a camera asks for the pitch toward a point: straight down or up still works.
        { new Vector3(0f, -1f, 1f), Vector3.UnitX, 45f, 0f },
        { new Vector3(2f, 1f, -2f), Vector3.UnitX, 340.53f, 135f },
        { -Vector3.UnitY, Vector3.UnitX, 90f, -1f },
        { Vector3.UnitY * 3f, Vector3.UnitX, 270f, -1f },
    };

    /// <summary>
    /// For (2, 1, −2), of length 3, the pitch is −asin(1/3) = −19.47, read as 340.53, and the yaw
    /// is atan2(2, −2) = 135.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookAngles))]
    public void LookRotation_HasThePitchAndYawOfTheWorldFrame(Vector3 direction, Vector3 up, float pitch, float yaw)
    {
        Vector3 euler = Rotation.ToEuler(Rotation.LookRotation(direction, up));
        Assert.Equal(0f, Scalar.DeltaAngle(pitch, euler.X), 2);
        // The pitch is −asin of the direction's rise, whatever the hint.
        Assert.Equal(0f, Scalar.DeltaAngle(-MathF.Asin(Vector3.Normalize(direction).Y) * Scalar.Rad2Deg, euler.X), 2);
        if (yaw >= 0f) Assert.Equal(0f, Scalar.DeltaAngle(yaw, euler.Y), 2);
    }

    [Fact]
    public void TurningAboutUpAddsYawAndTiltingAboutRightAddsPitch()
    {
        // As a camera's yaw target takes a turn by hand: the turn is about world up whichever side it is multiplied on.
        Quaternion heading = Rotation.LookRotation(new Vector3(1f, 0f, 1f));
        // The heading is a yaw of 45, so 30 more makes 75. Both orders agree because the heading
        // has no pitch or roll; otherwise the right factor would turn about the tilted up and the
        // left one about world up.
        AssertSameRotation(Rotation.Euler(0f, 75f, 0f), heading * Rotation.AngleAxis(30f, Vector3.UnitY));
        AssertSameRotation(Rotation.Euler(0f, 75f, 0f), Rotation.AngleAxis(30f, Vector3.UnitY) * heading);
        AssertDirection(Vector3.Normalize(new Vector3(0f, -1f, 1f)), Vector3.Transform(Vector3.UnitZ, Rotation.AngleAxis(45f, Vector3.UnitX)));
    }

    [Fact]
    public void Nlerp_GivesAUnitRotationPartWay()
    {
        Quaternion from = Rotation.Euler(10f, 20f, 0f), to = Rotation.Euler(-30f, 170f, 5f);
        foreach (float t in (ReadOnlySpan<float>)[0.1f, 0.5f, 0.9f])
        {
            Quaternion between = Rotation.Nlerp(from, to, t);
            // Blending two quaternions component by component shortens them, so the result has to
            // be normalised to remain a rotation.
            Assert.Equal(1f, between.Length(), 5);
            Assert.True(Rotation.Angle(from, between) < Rotation.Angle(from, to));
        }
    }

    [Fact]
    public void LookRotation_HonoursACustomUpAndIgnoresZeroForward()
    {
        // This hint is already perpendicular to forward, so the resulting up must match its
        // direction in full.
        Quaternion rolled = Rotation.LookRotation(Vector3.UnitZ, new Vector3(1f, 1f, 0f));
        AssertDirection(Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector3.Transform(Vector3.UnitY, rolled));
        // A zero vector has no direction to look along, and the result is exactly the identity.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(180f)]
    [InlineData(0.01f)]
    [InlineData(270f)]
    public void Angle_MeasuresTheShortestTurnBetweenRotations(float degrees)
    {
        Quaternion start = Rotation.Euler(10f, 20f, 30f);
        Quaternion turned = Rotation.AngleAxis(degrees, new Vector3(1f, 2f, -1f)) * start;
        // A turn of 270 one way is 90 the other way, and the shorter one is expected.
        float expected = degrees > 180f ? 360f - degrees : degrees;

        // At 0.01 degrees the dot product of the two quaternions rounds to 1 in float, so an angle
        // taken from its arccosine would read 0 and fail here.
        Assert.Equal(expected, Rotation.Angle(start, turned), 3);
        Assert.Equal(expected, Rotation.Angle(start, Quaternion.Negate(turned)), 3);
    }

    [Fact]
    public void Slerp_TurnsAtConstantSpeedAndClamps()
    {
        Quaternion target = Rotation.Euler(0f, 120f, 0f);
        // A quarter of 120 is 30. A normalised linear blend would reach about 27.8 at this point,
        // so the case tells the two interpolations apart.
        AssertSameRotation(Rotation.Euler(0f, 30f, 0f), Rotation.Slerp(Quaternion.Identity, target, 0.25f));
        AssertSameRotation(target, Rotation.Slerp(Quaternion.Identity, target, 1.7f));
        AssertSameRotation(Quaternion.Identity, Rotation.Slerp(Quaternion.Identity, target, -1f));
    }

    [Fact]
    public void InterpolationTakesTheShorterArc()
    {
        // −q is the same rotation as q; interpolating toward it must not swing the long way.
        Quaternion target = Quaternion.Negate(Rotation.Euler(0f, 90f, 0f));
        // Halfway, a linear blend and a spherical one meet by symmetry, so both must give 45.
        // Without flipping the sign of the target they would head the other way round.
        AssertSameRotation(Rotation.Euler(0f, 45f, 0f), Rotation.Nlerp(Quaternion.Identity, target, 0.5f));
        AssertSameRotation(Rotation.Euler(0f, 45f, 0f), Rotation.Slerp(Quaternion.Identity, target, 0.5f));
        AssertSameRotation(Rotation.Euler(0f, 90f, 0f), Rotation.Nlerp(Quaternion.Identity, target, 3f));
    }

    [Fact]
    public void RotateTowards_StepsByAtMostTheLimitAndLandsOnTheTarget()
    {
        Quaternion target = Rotation.Euler(0f, 90f, 0f);
        Quaternion stepped = Rotation.RotateTowards(Quaternion.Identity, target, 30f);
        Assert.Equal(30f, Rotation.Angle(Quaternion.Identity, stepped), 3);
        Assert.Equal(60f, Rotation.Angle(stepped, target), 3);
        // The limit of 100 exceeds the remaining 90, so the target itself comes back, without
        // rounding from an interpolation.
        Assert.Equal(target, Rotation.RotateTowards(Quaternion.Identity, target, 100f));
    }

    /// <summary>
    /// Includes exact opposites, whose cross product is zero and gives no axis, and a nearly
    /// parallel pair, whose cross product is tiny.
    /// </summary>
    public static TheoryData<Vector3, Vector3> DirectionPairs => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitX, new Vector3(1f, 1f, 0f) },
        { new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, -0.5f) },
        { Vector3.UnitY, -Vector3.UnitY },
        { Vector3.UnitX, -Vector3.UnitX },
        { new Vector3(1f, 2f, 3f), new Vector3(-1f, -2f, -3f) },
        { new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3.0001f) },
    };

    [Theory]
    [MemberData(nameof(DirectionPairs))]
    public void FromToRotation_TurnsOneDirectionOntoTheOther(Vector3 from, Vector3 to)
    {
        Quaternion rotation = Rotation.FromToRotation(from, to);
        Assert.Equal(1f, rotation.Length(), 4);
        AssertDirection(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), rotation));
        // The turn must be no larger than the angle between the directions, which rules out an
        // extra twist about the target.
        Assert.Equal(VectorMath.Angle(from, to), Rotation.Angle(Quaternion.Identity, rotation), 2);
    }

    public static TheoryData<Vector3> LevelHeadings => new()
    {
        Vector3.UnitZ,
        Vector3.UnitX,
        new Vector3(-3f, 0f, 1f),
        new Vector3(1f, 0.5f, 1f),
    };

    /// <summary>
    /// Opposite directions leave the turning axis open, and a horizontal one would flip up to down.
    /// With the perpendicular axis nearest to up, (1, 0.5, 1) leans by y = 1/3 and leaves up at 2 ·
    /// 8/9 − 1 = 0.78, above the 0.5 demanded.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelHeadings))]
    public void FromToRotation_TurnsAroundWithoutGoingUpsideDown(Vector3 heading)
    {
        Quaternion turnAround = Rotation.FromToRotation(heading, -heading);
        Assert.True(Vector3.Transform(Vector3.UnitY, turnAround).Y > 0.5f);
    }

    [Fact]
    public void FromToRotation_WithAZeroDirectionIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.UnitX, Vector3.Zero));
    }
}
