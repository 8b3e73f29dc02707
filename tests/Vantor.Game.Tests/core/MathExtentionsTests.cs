/*
 * Pins down the edge cases of the numeric extension methods: wrapping, rounding, packing into a
 * byte and clamping. Each test calls a method directly on plain values and needs no engine or
 * shared state.
 */
using Xunit;

namespace Vantor.Game.Tests.core;

public sealed class MathExtentionsTests
{
    /// <summary>
    /// Both ends belong to the range, so its period is max − min + 1: for 0 to 4, 12 becomes 12 −
    /// 10 = 2 and −11 becomes −11 + 15 = 4.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4, 4)]
    [InlineData(5, 0, 4, 0)]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(12, 0, 4, 2)]
    [InlineData(-11, 0, 4, 4)]
    [InlineData(7, 7, 7, 7)]  // a list of one entry
    [InlineData(3, 2, 5, 3)]
    [InlineData(int.MaxValue, 0, 4, 2)] // no overflow on the way
    public void IntRepeatWrapsIntoTheClosedRange(int value, int min, int max, int expected) =>
        Assert.Equal(expected, value.Repeat(min, max));

    /// <summary>
    /// With min one above max the period would be 0. Assert.Throws wants exactly ArgumentException,
    /// not a subclass.
    /// </summary>
    [Fact]
    public void IntRepeatRefusesAnEmptyRangeInsteadOfHanging() =>
        Assert.Throws<ArgumentException>(() => 3.Repeat(1, 0));

    /// <summary>
    /// Here max is excluded and the period is max − min: 5.5 in 2 to 4 becomes 3.5, and 1 in 0 to 1
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, 1f, 0f)]
    [InlineData(-0.25f, 0f, 1f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(370f, 0f, 360f, 10f)]
    [InlineData(-1e-9f, 0f, 1f, 0f)] // rounding onto the excluded end wraps to the start
    [InlineData(5.5f, 2f, 4f, 3.5f)]
    public void FloatRepeatWrapsIntoTheHalfOpenRange(float value, float min, float max, float expected) =>
        Assert.Equal(expected, value.Repeat(min, max), 5);

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.4f, 0)]
    public void ToIntRoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, value.ToInt());

    /// <summary>
    /// The rows fit value × 128 + 128 held to 0–255: 0.5 gives 192, and 1 would give 256.
    /// </summary>
    [Theory]
    [InlineData(0f, 128)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 255)]
    [InlineData(7f, 255)]
    [InlineData(-7f, 0)]
    [InlineData(0.5f, 192)]
    [InlineData(-0.999f, 0)]
    public void ToByte01PacksMinusOneToOne(float value, byte expected) => Assert.Equal(expected, value.ToByte01());

    /// <summary>
    /// Unpacking is (value − 128) / 128, so a packed 1 comes back as 127/128.
    /// </summary>
    [Theory]
    [InlineData(128, 0f)]
    [InlineData(0, -1f)]
    [InlineData(255, 0.9921875f)]
    public void ToFloat01Unpacks(byte value, float expected) => Assert.Equal(expected, value.ToFloat01());

    /// <summary>
    /// AbsClamp drops the sign before clamping: −0.5 gives 0.5 where Clamp gives 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1.5f, 1f, 1f, 1.5f, 1.5f)]
    [InlineData(-3f, 0f, 1f, 3f, 2f)]
    public void ClampsAndAbsolute(float value, float clamp01, float absClamp01, float abs, float absClamp0To2)
    {
        Assert.Equal(clamp01, value.Clamp());
        Assert.Equal(absClamp01, value.AbsClamp());
        Assert.Equal(abs, value.Abs());
        Assert.Equal(absClamp0To2, value.AbsClamp(0f, 2f));
    }
}
