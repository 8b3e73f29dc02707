/*
 * Pins down the numeric properties of Noise.Perlin by sampling it: values within 0 to 1, one half
 * on integer coordinates, no jump in value or slope at cell borders, and variety between cells.
 * Each test calls the function directly, without setup or shared state. Continuity is judged by
 * small finite differences, so the step sizes and the bounds belong together and must be changed
 * together.
 */
using Vantor.Engine.Mathematics;
using Xunit;

namespace Vantor.Engine.Tests.Mathematics;

public sealed class NoiseTests
{
    [Fact]
    public void Perlin_StaysInRangeAndUsesMostOfIt()
    {
        float min = float.MaxValue;
        float max = float.MinValue;
        // Neither step divides 1 evenly, so the samples fall on shifting positions inside the
        // cells instead of repeating a few.
        for (float x = -20f; x < 20f; x += 0.137f)
        {
            for (float y = -20f; y < 20f; y += 0.113f)
            {
                float value = Noise.Perlin(x, y);
                Assert.InRange(value, 0f, 1f);
                min = MathF.Min(min, value);
                max = MathF.Max(max, value);
            }
        }

        // Staying in range is not enough: noise squeezed around 0.5 would pass the check above, so
        // both outer quarters must be reached.
        Assert.True(min < 0.25f && max > 0.75f, $"range only [{min}, {max}]");
    }

    /// <summary>
    /// Gradient noise is zero on a lattice point whatever the gradients are, and the mapping to 0
    /// to 1 turns that into 0.5. Negative and large coordinates must keep to this.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-256f, 511f)]
    [InlineData(1000f, 42f)]
    public void Perlin_IsOneHalfOnLatticePoints(float x, float y) =>
        Assert.Equal(0.5f, Noise.Perlin(x, y));

    [Fact]
    public void Perlin_IsContinuousAcrossCellBorders()
    {
        const float step = 1e-3f;
        for (float x = -3f; x < 3f; x += 0.05f)
        {
            for (float y = -3f; y < 3f; y += 0.25f)
            {
                float here = Noise.Perlin(x, y);
                // A change of 0.01 over a step of 0.001 allows slopes up to 10, so ordinary
                // steepness passes and a real jump does not.
                Assert.True(MathF.Abs(Noise.Perlin(x + step, y) - here) < 0.01f, $"jump at ({x}, {y}) in x");
                Assert.True(MathF.Abs(Noise.Perlin(x, y + step) - here) < 0.01f, $"jump at ({x}, {y}) in y");
            }
        }

        // Exactly at a border both neighbouring cells agree.
        Assert.Equal(Noise.Perlin(2f - 1e-6f, 0.3f), Noise.Perlin(2f, 0.3f), 4);
    }

    [Fact]
    public void Perlin_HasNoCreasesAlongCellBorders()
    {
        const float h = 1e-3f;
        for (int border = -4; border <= 4; border++)
        {
            for (float along = 0.1f; along < 4f; along += 0.3f)
            {
                float left = Noise.Perlin(border, along) - Noise.Perlin(border - h, along);
                float right = Noise.Perlin(border + h, along) - Noise.Perlin(border, along);
                // The differences are not divided by h, so the bound carries it: slopes on the two
                // sides may differ by less than 0.1.
                Assert.True(MathF.Abs(right - left) < 0.1f * h, $"slope jumps at x = {border}, y = {along}");
            }
        }
    }

    [Fact]
    public void Perlin_DiffersFromCellToCellAndAcrossTheDiagonal()
    {
        var values = new HashSet<float>();
        int mirrored = 0;
        for (int i = 0; i < 100; i++)
        {
            // Integer division picks the row, so i = 37 samples (7.31, 3.77). The position within
            // the cell is the same for all 100 cells, and differing values must come from the
            // cells themselves.
            float x = i % 10 + 0.31f;
            float y = i / 10 + 0.77f;
            values.Add(Noise.Perlin(x, y));
            // Swapping the coordinates mirrors the point across the diagonal; cells chosen
            // symmetrically in x and y could make the two values match.
            mirrored += Noise.Perlin(x, y) == Noise.Perlin(y, x) ? 1 : 0;
        }

        Assert.True(values.Count > 90, $"only {values.Count} distinct values");
        Assert.True(mirrored < 10, $"{mirrored} points equal their mirror image");
    }

    [Fact]
    public void Perlin_DoesNotAllocate()
    {
        float sum = Noise.Perlin(0.1f, 0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            // The y coordinates run negative, so both signs are covered by the measurement.
            sum += Noise.Perlin(i * 0.37f, i * -0.21f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }
}
