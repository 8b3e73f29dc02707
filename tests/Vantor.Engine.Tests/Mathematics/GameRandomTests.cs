/*
 * Checks GameRandom through repeatability, bounds and statistics. Its members are static, so the
 * sampling tests call Seed before they draw, which ties the sequence to a fixed number and not to
 * earlier draws. The distribution tests count how many samples fall in a region of known size and
 * compare that fraction with the exact share, within a tolerance.
 */
using System.Numerics;
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Mathematics;

public sealed class GameRandomTests
{
    /// <summary>
    /// With 20,000 draws, a fraction near a quarter has a standard deviation of about 0.003.
    /// Changing this number means revisiting the tolerances below.
    /// </summary>
    private const int Samples = 20_000;

    [Fact]
    public void Seed_MakesTheSequenceRepeatable()
    {
        GameRandom.Seed(1234);
        float[] first = [.. Enumerable.Range(0, 8).Select(_ => GameRandom.Range(-5f, 5f))];
        GameRandom.Seed(1234);
        float[] second = [.. Enumerable.Range(0, 8).Select(_ => GameRandom.Range(-5f, 5f))];

        Assert.Equal(first, second);
        // A generator stuck on one value would pass the comparison above, so some variation is
        // required too.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void IntRange_ExcludesMaxButCoversEverythingBelow()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < Samples; i++)
        {
            int value = GameRandom.Range(-1, 3);
            Assert.InRange(value, -1, 2);
            seen.Add(value);
        }

        Assert.Equal([-1, 0, 1, 2], seen.Order());
    }

    /// <summary>
    /// An empty or reversed range yields min. In the last case max − min wraps round to 1 in int
    /// arithmetic, so the sign of that difference cannot reveal the reversal.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void IntRange_ReturnsMinWhenEmpty(int min, int max) => Assert.Equal(min, GameRandom.Range(min, max));

    [Fact]
    public void FloatRange_StaysInsideAndIsUniform()
    {
        GameRandom.Seed(11);
        int lowerQuarter = 0;
        for (int i = 0; i < Samples; i++)
        {
            float value = GameRandom.Range(2f, 6f);
            Assert.InRange(value, 2f, 6f);
            // The interval from 2 to 3 is a quarter of the range, so about 0.25 of the draws
            // belong here.
            if (value < 3f)
            {
                lowerQuarter++;
            }

            Assert.InRange(GameRandom.Value, 0f, 1f);
        }

        Assert.InRange(lowerQuarter / (float)Samples, 0.23f, 0.27f);
        Assert.Equal(3f, GameRandom.Range(3f, 3f));
    }

    [Fact]
    public void InsideUnitSphere_FillsTheVolumeEvenly()
    {
        GameRandom.Seed(3);
        int innerHalfRadius = 0;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Samples; i++)
        {
            Vector3 point = GameRandom.InsideUnitSphere;
            Assert.True(point.LengthSquared() <= 1f);
            sum += point;
            if (point.Length() < 0.5f)
            {
                innerHalfRadius++;
            }
        }

        // Half the radius holds an eighth of the volume.
        Assert.InRange(innerHalfRadius / (float)Samples, 0.11f, 0.14f);
        // Each axis of an evenly filled ball has variance 1/5, so the mean of 20,000 points is
        // typically about 0.005 long; a lopsided distribution would exceed 0.02.
        Assert.True((sum / Samples).Length() < 0.02f);
    }

    [Fact]
    public void OnUnitSphere_CoversTheSurfaceEvenly()
    {
        GameRandom.Seed(5);
        int aboveHalf = 0;
        int positiveX = 0;
        for (int i = 0; i < Samples; i++)
        {
            Vector3 direction = GameRandom.OnUnitSphere;
            Assert.Equal(1f, direction.Length(), 4);
            // The area of a sphere between parallel planes grows with their distance, hence (1 −
            // 0.5) / 2 = 0.25 for this cap.
            aboveHalf += direction.Z > 0.5f ? 1 : 0;
            positiveX += direction.X > 0f ? 1 : 0;
        }

        // The cap above z = 0.5 holds a quarter of a sphere's area.
        Assert.InRange(aboveHalf / (float)Samples, 0.235f, 0.265f);
        Assert.InRange(positiveX / (float)Samples, 0.485f, 0.515f);
    }
}
