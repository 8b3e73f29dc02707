/*
 * Pins down the float helpers in Scalar, above all at their edges: exact end values, wrapping of
 * angles, signed zero, NaN and empty ranges. Most cases are single calls with tabulated results,
 * while MoveTowards and SmoothDamp are run in loops that feed each result into the next call.
 * SmoothDamp also keeps its velocity in a ref variable owned by the caller, which must be passed
 * back unchanged between frames. Angles are in degrees, and interpolated ones are compared through
 * DeltaAngle so that 0 and 360 count as equal.
 */
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Mathematics;

public sealed class ScalarTests
{
    /// <summary>
    /// The tolerance scales with the values: 0.5 at a million is 5e-7 of it and passes, while 1e-5
    /// at 1 fails. Next to zero just denormal differences pass, so 1e-30 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(-1f, -1.0000001f, true)]
    [InlineData(1f, -1f, false)]
    public void Approximately_IsRelativeWithOnlyADenormalFloor(float a, float b, bool expected)
    {
        Assert.Equal(expected, Scalar.Approximately(a, b));
        Assert.Equal(expected, Scalar.Approximately(b, a));
    }

    /// <summary>
    /// Zero and NaN give 1, unlike MathF.Sign, which returns 0 for zero and throws for NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.Epsilon, 1f)]
    [InlineData(-float.Epsilon, -1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NegativeInfinity, -1f)]
    [InlineData(float.NaN, 1f)]
    public void Sign_IsNegativeOnlyBelowZero(float value, float expected) =>
        Assert.Equal(expected, Scalar.Sign(value));

    [Fact]
    public void NegativeZero_CountsAsZero()
    {
        Assert.Equal(1f, Scalar.Sign(-0f));
        Assert.True(Scalar.Approximately(0f, -0f));
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.3f, 1e7f)]
    [InlineData(-3.7f, 0.9f)]
    [InlineData(1e-3f, 123.456f)]
    public void Lerp_ReachesTheEndsExactlyAndClamps(float a, float b)
    {
        // The comparison is exact: a + (b − a) can round to a neighbour of b, so the end needs
        // care beyond the plain formula.
        Assert.Equal(b, Scalar.Lerp(a, b, 1f));
        Assert.Equal(b, Scalar.Lerp(a, b, 1.7f));
        Assert.Equal(a, Scalar.Lerp(a, b, 0f));
        Assert.Equal(a, Scalar.Lerp(a, b, -2f));
        Assert.True(Scalar.Approximately(a + (b - a) * 1.7f, Scalar.LerpUnclamped(a, b, 1.7f)));
    }

    /// <summary>
    /// A reversed range works too: (3 − 6) / (2 − 6) = 0.75. With a equal to b the quotient would
    /// be 0 / 0, and 0 is expected instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 3f, 0.25f)]
    [InlineData(6f, 2f, 3f, 0.75f)]
    [InlineData(2f, 6f, 10f, 1f)]
    [InlineData(2f, 6f, -10f, 0f)]
    [InlineData(4f, 4f, 4f, 0f)]
    public void InverseLerp_IsClampedAndZeroForAnEmptyRange(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Scalar.InverseLerp(a, b, value));

    [Theory]
    [InlineData(0f, 1f, 0.1f)]
    [InlineData(5f, -2.3f, 0.7f)]
    [InlineData(0.1f, 0.3f, 0.2f)]
    public void MoveTowards_LandsExactlyWithoutOvershoot(float start, float target, float step)
    {
        float current = start;
        int steps = 0;
        // Ends on exact equality, so the target has to be hit and not just approached; the step
        // count below stops a run that keeps missing it.
        while (current != target)
        {
            float next = Scalar.MoveTowards(current, target, step);
            Assert.True(MathF.Abs(next - current) <= step * 1.0001f);
            Assert.True(MathF.Abs(target - next) < MathF.Abs(target - current), "never moves away");
            Assert.True(next == target || MathF.Sign(target - next) == MathF.Sign(target - start), "never passes");
            current = next;
            // From 5 to −2.3 by 0.7 takes 7.3 / 0.7, rounded up to 11 steps; one more is allowed
            // for rounding.
            Assert.True(++steps <= 1 + (int)MathF.Ceiling(MathF.Abs(target - start) / step), "too many steps");
        }
    }

    /// <summary>
    /// Results lie above −180 and up to 180, so a half turn reads +180 in either direction. From
    /// −720 to 725 is 1445, four full turns and 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(-720f, 725f, 5f)]
    [InlineData(90f, 90f, 0f)]
    public void DeltaAngle_IsTheShortestTurnInHalfOpenRange(float current, float target, float expected) =>
        Assert.Equal(expected, Scalar.DeltaAngle(current, target), 3);

    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(-1e-7f, 360f, 0f)]
    [InlineData(7.5f, 2.5f, 0f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    public void Repeat_StaysInsideHalfOpenRange(float t, float length, float expected)
    {
        float wrapped = Scalar.Repeat(t, length);
        Assert.InRange(wrapped, 0f, length);
        // InRange includes its upper end, so this excludes it. The case −1e-7 matters: adding 360
        // rounds to 360, which has to become 0.
        Assert.NotEqual(length, wrapped);
        Assert.Equal(expected, wrapped, 4);
    }

    /// <summary>
    /// With length 2 the pattern repeats every 4: 3 folds back to 1, 5.5 is 1.5 into the second
    /// period, and −1 is equivalent to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float expected) =>
        Assert.Equal(expected, Scalar.PingPong(t, 2f), 5);

    /// <summary>
    /// From 10 to 350 the short way is −20, so a quarter of it gives 5; from 170 to −170 it is +20,
    /// and half of that gives 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    public void LerpAngle_GoesTheShortWayRound(float a, float b, float t, float expected) =>
        Assert.Equal(0f, Scalar.DeltaAngle(expected, Scalar.LerpAngle(a, b, t)), 3);

    [Fact]
    public void Clamp_HandlesBothTypes()
    {
        Assert.Equal(3f, Scalar.Clamp(7f, -1f, 3f));
        Assert.Equal(-1f, Scalar.Clamp(-7f, -1f, 3f));
        Assert.Equal(2, Scalar.Clamp(2, -1, 3));
        Assert.Equal(-1, Scalar.Clamp(int.MinValue, -1, 3));
        Assert.Equal(1f, Scalar.Clamp01(float.PositiveInfinity));
        Assert.Equal(0f, Scalar.Clamp01(-0.2f));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void SmoothDamp_SettlesOnTargetWithoutOvershootAtAnyFrameRate(float deltaTime)
    {
        float value = 0f;
        float velocity = 0f;
        float halfwayAtOneThird = float.NaN;
        for (float time = deltaTime; time <= 3f; time += deltaTime)
        {
            value = Scalar.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, deltaTime);
            Assert.InRange(value, 0f, 10f);
            // Keeps the first value at or after 0.3 seconds, with NaN marking that none has been
            // stored yet.
            if (float.IsNaN(halfwayAtOneThird) && time >= 0.3f)
            {
                halfwayAtOneThird = value;
            }
        }

        Assert.Equal(10f, value, 2);
        Assert.Equal(0f, velocity, 2);

        // A critically damped spring with ω = 2/smoothTime covers 1 − 3e⁻² ≈ 59% of the gap after smoothTime.
        Assert.InRange(halfwayAtOneThird, 5.4f, 6.4f);
    }

    [Fact]
    public void SmoothDamp_RespectsMaxSpeed()
    {
        float value = 0f;
        float velocity = 0f;
        const float deltaTime = 1f / 60f;
        for (int frame = 0; frame < 60; frame++)
        {
            float previous = value;
            value = Scalar.SmoothDamp(value, 100f, ref velocity, 0.1f, 5f, deltaTime);
            Assert.True((value - previous) / deltaTime <= 5.01f);
        }

        // One second at no more than 5 per second covers at most about 5. The lower bound shows
        // that the limit is also nearly used up.
        Assert.InRange(value, 4.5f, 5.01f);
    }

    /// <summary>
    /// At speed 1000 a frame of 1/30 second would carry the value about 33 units, far past a target
    /// 10 away. It must stop there, with zero velocity so that the next frame does not carry on.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1000f)]
    [InlineData(10f, 0f, -1000f)]
    public void SmoothDamp_ArrivingFastStopsAtTheTarget(float start, float target, float startVelocity)
    {
        float velocity = startVelocity;
        float value = Scalar.SmoothDamp(start, target, ref velocity, 0.3f, float.PositiveInfinity, 1f / 30f);
        Assert.Equal(target, value);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_WithZeroDeltaTimeDoesNotMove()
    {
        float velocity = 3f;
        // A velocity computed as movement over time would be 0 / 0 here, so the value and the
        // stored velocity must both come through untouched.
        Assert.Equal(2f, Scalar.SmoothDamp(2f, 8f, ref velocity, 0.5f, float.PositiveInfinity, 0f));
        Assert.Equal(3f, velocity);
    }
}
