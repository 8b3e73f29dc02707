/*
 * Pins the default forward friction curve, which maps slip to a grip coefficient, by sampling it
 * and by checking how stiffness scales it. Tabled points fix its height at the peak and beyond,
 * and a sweep fixes the shape of the rise.
 */
using Vantor.Engine.Physics;
using Xunit;

namespace Vantor.Engine.Tests.Wheels;

public sealed class WheelFrictionCurveTests
{
    private static readonly WheelFrictionCurve Forward = WheelFrictionCurve.DefaultForward;

    /// <summary>
    /// On the rise grip is t·(2 − t) with t = slip / 0.4, so 0.2 gives 0.75. Past the peak it drops
    /// to 0.5 at slip 0.8 and stays there. The sign of the slip makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.4f, 1f)]
    [InlineData(-0.4f, 1f)]
    [InlineData(0.6f, 0.75f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(5f, 0.5f)]
    public void GripRisesToThePeakThenFallsToTheSlidingGrip(float slip, float grip) =>
        Assert.Equal(grip, Forward.Evaluate(slip), 5);

    [Fact]
    public void TheRiseStartsSteepAndFlattensAtThePeak()
    {
        float previous = 0f;
        for (float slip = 0.01f; slip <= 0.4f; slip += 0.01f)
        {
            float grip = Forward.Evaluate(slip);
            Assert.True(grip > previous);
            previous = grip;
        }
        // A straight rise would give 0.025 at slip 0.01; this curve gives about 0.049. Near the
        // peak the last hundredth adds only about 0.0006.
        Assert.True(Forward.Evaluate(0.01f) > 0.04f, "small slips already grip");
        Assert.True(Forward.Evaluate(0.4f) - Forward.Evaluate(0.39f) < 0.001f, "flat at the peak");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void StiffnessScalesAllGrip(float stiffness)
    {
        var curve = Forward with { Stiffness = stiffness };
        Assert.Equal(stiffness, curve.Evaluate(0.4f), 5);
        Assert.Equal(0.5f * stiffness, curve.Evaluate(2f), 5);
        Assert.Equal(stiffness, curve.Peak, 5);
    }
}
