/*
 * Checks the polygon that Image.GetFillShape returns for horizontal, vertical and radial fills.
 * Points are in the unit square of the image, with x growing to the right and y growing upwards.
 * Filled builds an image, Shape reads its polygon with rounded points for exact comparison, and
 * Area measures polygons where only the covered share matters.
 */
using System.Numerics;
using Vantor.Engine.Hosting;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Engine.Tests.UI;

public sealed class FillTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Image Filled(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var image = new SceneObject("Image").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// GetFillShape writes into a buffer of MaxFillPoints and returns how many points it used; the
    /// rest is cut off. Rounding to four decimals removes float noise such as 0.70000005.
    /// </summary>
    private static Vector2[] Shape(Image image)
    {
        var points = new Vector2[Image.MaxFillPoints];
        int count = image.GetFillShape(points);
        return points[..count].Select(p => new Vector2(MathF.Round(p.X, 4), MathF.Round(p.Y, 4))).ToArray();
    }

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring points add up to twice the area. For
    /// the unit square they are 0, 1, 1, 0, so the result is 1. Abs makes the winding direction
    /// irrelevant, and the modulo closes the polygon.
    /// </summary>
    private static float Area(Vector2[] polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0.7f, 1f, 1f)]
    public void StraightFillsGrowFromTheirOriginEdge(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        // Origin 0 starts at the left or bottom edge and origin 1 at the opposite one, so an
        // amount of 0.3 then begins at 1 - 0.3 = 0.7.
        var shape = Shape(Filled(method, origin, 0.3f));
        Assert.Equal([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], shape);
    }

    [Fact]
    public void AQuarterRadialFillFromTheTopCoversTheQuadrantItSweeps()
    {
        // The polygon starts at the centre, goes to the middle of the origin edge (2 is top, 0 is
        // bottom) and then round the border. Clockwise from the top goes right, clockwise from the
        // bottom goes left.
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f)], Shape(Filled(FillMethod.Radial360, 2, 0.25f, clockwise: true)));
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0.5f)], Shape(Filled(FillMethod.Radial360, 2, 0.25f, clockwise: false)));
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)], Shape(Filled(FillMethod.Radial360, 0, 0.25f, clockwise: true)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void RadialFillsCoverTheirAmountOfTheSquareAtEveryEighth(int origin, bool clockwise)
    {
        // At multiples of 45 degrees the angle's share equals the area's share: one eighth is a
        // triangle with legs of 0.5, so 0.125. Between those steps the two differ in a square.
        for (int eighths = 1; eighths < 8; eighths++)
        {
            var shape = Shape(Filled(FillMethod.Radial360, origin, eighths / 8f, clockwise));
            Assert.Equal(eighths / 8f, Area(shape), 4);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 4)]
    [InlineData(7f, 4)]
    public void TheAmountIsHeldBetweenNothingAndTheWholeRectangle(float amount, int points)
    {
        var image = Filled(FillMethod.Radial360, 0, amount);
        // Zero points means nothing is drawn; a full fill is the plain rectangle with 4 corners
        // and no centre point. NaN counts as empty.
        Assert.Equal(points, Shape(image).Length);
        Assert.InRange(image.FillAmount, 0f, 1f);
    }

    [Fact]
    public void ASimpleImageShowsWholeWhateverItsFillAmount()
    {
        var image = Filled(FillMethod.Horizontal, 0, 0.1f);
        // The fill settings stay on the image but must be ignored once the type is no longer
        // Filled.
        image.Type = ImageType.Simple;
        Assert.Equal([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], Shape(image));
    }
}
