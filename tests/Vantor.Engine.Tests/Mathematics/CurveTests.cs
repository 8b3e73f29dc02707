/*
 * Pins down how Curve turns keyframes into values: constant before the first key and after the
 * last, a cubic shaped by the tangents in between, and keys held in time order. Each test builds
 * its own curve, through the constructor, Curve.Linear or Curve.Smooth, then samples it with
 * Evaluate, so no state is shared. The Smooth tests work from points without tangents and check
 * the chosen slopes indirectly, by bounds and by difference quotients.
 */
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Mathematics;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void EmptyAndSingleKeyCurvesAreConstant(float time)
    {
        Assert.Equal(0f, new Curve().Evaluate(time));
        // A single key gives its value before and after its time, so the tangents 10 and −10 must
        // not extrapolate.
        Assert.Equal(4.5f, new Curve(new Keyframe(1f, 4.5f, 10f, -10f)).Evaluate(time));
    }

    [Theory]
    [InlineData(-100f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 5f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(2f, 10f)]
    [InlineData(100f, 10f)]
    public void Linear_InterpolatesAndHoldsEndValues(float time, float expected) =>
        Assert.Equal(expected, Curve.Linear(0f, 0f, 2f, 10f).Evaluate(time), 5);

    [Fact]
    public void FlatTangents_EaseInAndOut()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 6);
        // With zero slopes the segment is 3t² − 2t³: at 0.2 that is 0.12 − 0.016 = 0.104, and by
        // symmetry 0.896 at 0.8.
        Assert.Equal(0.104f, curve.Evaluate(0.2f), 5);
        Assert.Equal(0.896f, curve.Evaluate(0.8f), 5);
        Assert.True(curve.Evaluate(0.01f) < 0.001f, "flat start");
        Assert.True(curve.Evaluate(0.99f) > 0.999f, "flat end");
    }

    [Fact]
    public void Tangents_ShapeTheSegment()
    {
        // Matching slopes on both sides reproduce the straight line exactly.
        var straight = new Curve(new Keyframe(1f, 2f, 3f, 3f), new Keyframe(3f, 8f, 3f, 3f));
        Assert.Equal(5f, straight.Evaluate(2f), 5);
        // The segment is 2 long, so tangents must be scaled by its length. Equal tangents cancel
        // at the midpoint above, so this sample is the one that notices: unscaled slopes would
        // give about 3.22.
        Assert.Equal(3.5f, straight.Evaluate(1.5f), 5);

        // The out tangent of the first key is the slope leaving it.
        var steep = new Curve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f));
        Assert.Equal(4f * 1e-3f, steep.Evaluate(1e-3f), 4);
    }

    [Fact]
    public void AddKey_KeepsKeysSortedAndReplacesSameTime()
    {
        var curve = new Curve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        // AddKey returns the index of the key in time order. Inserting −1 shifts the key at 1 from
        // index 1 to 2, where the third call replaces it instead of adding a fifth key.
        Assert.Equal(1, curve.AddKey(new Keyframe(1f, 10f)));
        Assert.Equal(0, curve.AddKey(new Keyframe(-1f, -10f)));
        Assert.Equal(2, curve.AddKey(new Keyframe(1f, 11f)));

        Assert.Equal([-1f, 0f, 1f, 2f], curve.Keys.Select(key => key.Time));
        Assert.Equal(11f, curve.Evaluate(1f));
        Assert.Equal(20f, curve.Evaluate(5f));
        Assert.Equal(-10f, curve.Evaluate(-5f));
    }

    [Fact]
    public void Smooth_PassesThroughThePointsWithoutOvershoot()
    {
        // Unevenly spaced, with a plateau, a peak and a steep drop: where naive tangents ring.
        (float Time, float Value)[] points = [(3f, 0.2f), (0f, 0f), (0.2f, 0.9f), (1f, 1f), (2f, 1f), (2.2f, 0.2f)];
        var curve = Curve.Smooth(points);

        // The points are listed out of time order, so this also requires Smooth to sort them.
        foreach ((float time, float value) in points)
        {
            Assert.Equal(value, curve.Evaluate(time), 6);
        }

        Keyframe[] keys = [.. curve.Keys];
        for (int i = 0; i < keys.Length - 1; i++)
        {
            float low = MathF.Min(keys[i].Value, keys[i + 1].Value);
            float high = MathF.Max(keys[i].Value, keys[i + 1].Value);
            // Each segment must stay between its two key values. On the plateau from 1 to 2 both
            // are 1, so the curve has to be flat there.
            for (float s = 0f; s <= 1f; s += 0.01f)
            {
                float value = curve.Evaluate(keys[i].Time + s * (keys[i + 1].Time - keys[i].Time));
                Assert.InRange(value, low - 1e-5f, high + 1e-5f);
            }
        }
    }

    [Fact]
    public void Smooth_HasNoKinkAtInteriorKeysOrAtTheEnds()
    {
        var curve = Curve.Smooth((0f, 0f), (1f, 2f), (3f, 5f), (4f, 5.5f));
        const float h = 1e-3f;
        // Beyond the outer keys the value is held, so one side has slope 0 there and the curve
        // must start and finish flat. One decimal leaves room for curvature and rounding in a
        // quotient over 0.001.
        foreach (float time in new[] { 0f, 1f, 3f, 4f })
        {
            float left = (curve.Evaluate(time) - curve.Evaluate(time - h)) / h;
            float right = (curve.Evaluate(time + h) - curve.Evaluate(time)) / h;
            Assert.Equal(left, right, 1);
        }

        Assert.True(curve.Evaluate(2f) is > 2f and < 5f);
    }

    [Fact]
    public void Evaluate_DoesNotAllocate()
    {
        var curve = Curve.Smooth((0f, 0f), (1f, 2f), (3f, 5f), (4f, 5.5f), (8f, 1f));
        // A first call before measuring keeps one-time allocations out of the count.
        float sum = curve.Evaluate(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            // Times run to 9.999, past the last key at 8, so the held end is measured as well.
            sum += curve.Evaluate(i * 0.001f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }
}
