using System.Numerics;

namespace Vantor.Engine.UI;

/// <summary>A coloured rectangle, optionally showing a sprite, whole or filled part-way.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corners a fill shape can have: the centre, two sweep ends and the four corners of the rectangle.</summary>
    public const int MaxFillPoints = 7;

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for what each number means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The sweep direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The visible part as a polygon in normalised coordinates (0,0 bottom-left, 1,1 top-right), to be drawn as a
    /// fan from its first point. Returns the number of points written; fewer than 3 means nothing shows.
    /// </summary>
    public int GetFillShape(Span<Vector2> points)
    {
        if (points.Length < MaxFillPoints) throw new ArgumentException($"Room for {MaxFillPoints} points is needed.", nameof(points));
        if (Type == ImageType.Simple) return Quad(points, 0f, 0f, 1f, 1f);
        if (_fillAmount <= 0f) return 0;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillOrigin == 1 ? Quad(points, 1f - _fillAmount, 0f, 1f, 1f) : Quad(points, 0f, 0f, _fillAmount, 1f),
            FillMethod.Vertical => FillOrigin == 1 ? Quad(points, 0f, 1f - _fillAmount, 1f, 1f) : Quad(points, 0f, 0f, 1f, _fillAmount),
            _ => Radial(points),
        };
    }

    private static int Quad(Span<Vector2> points, float x0, float y0, float x1, float y1)
    {
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    // Angles are measured counter-clockwise from +x in the unit square, as the fill reads on screen.
    private int Radial(Span<Vector2> points)
    {
        if (_fillAmount >= 1f) return Quad(points, 0f, 0f, 1f, 1f);
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float direction = FillClockwise ? -1f : 1f;
        float sweep = _fillAmount * 360f;

        int count = 0;
        points[count++] = new Vector2(0.5f);
        points[count++] = OnSquare(start);
        // Each corner passed on the way adds a point, so the shape follows the rectangle's edge.
        for (float corner = NextCorner(start, direction); Math.Abs(corner - start) < sweep; corner += 90f * direction)
            points[count++] = OnSquare(corner);
        points[count++] = OnSquare(start + sweep * direction);
        return count;
    }

    private static float NextCorner(float start, float direction)
    {
        // Corners sit at 45° + k·90°; the first one strictly past the start in the sweep direction.
        float k = direction > 0 ? MathF.Floor((start - 45f) / 90f) + 1f : MathF.Ceiling((start - 45f) / 90f) - 1f;
        return 45f + k * 90f;
    }

    /// <summary>Where a ray from the centre at the angle leaves the unit square.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var onEdge = d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) * 0.5f;
        return new Vector2(0.5f) + onEdge;
    }
}
