using System.Numerics;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The touch controls' pictures, painted in code from distance fields so edges stay smooth: a steering wheel, plates
/// for buttons and pedals, arrows and a hazard triangle. White and light grey, so a control's tint colours them all.
/// Each picture is made once and shared by every rig.
/// </summary>
public static class TouchArt
{
    private static readonly Vector4 Outline = new(0f, 0f, 0f, 0.5f);
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Veil = new(0.82f, 0.86f, 0.93f, 0.42f);
    private static readonly Vector4 Rib = new(1f, 1f, 1f, 0.5f);

    /// <summary>Height kept clear of ribs at the top of a pedal for its caption.</summary>
    public const float CaptionRoom = 76f;

    private static readonly Dictionary<(int, int, bool), Sprite> Plates = new();
    private static readonly Lazy<Sprite> WheelSprite = new(PaintWheel);
    private static readonly Lazy<Sprite> ArrowSprite = new(PaintArrow);
    private static readonly Lazy<Sprite> HazardSprite = new(PaintHazard);

    /// <summary>A steering wheel seen from the driver: rim, three spokes and hub, facing up.</summary>
    public static Sprite Wheel => WheelSprite.Value;

    /// <summary>A solid arrow pointing left; turned half a turn it points right.</summary>
    public static Sprite Arrow => ArrowSprite.Value;

    /// <summary>The hazard lights' triangle, outlined.</summary>
    public static Sprite Hazard => HazardSprite.Value;

    /// <summary>
    /// A rounded plate of <paramref name="width"/> × <paramref name="height"/> pixels (one per canvas unit): a light
    /// veil inside a white rim with a dark edge, and with <paramref name="ribbed"/> the cross ribs of a pedal.
    /// </summary>
    public static Sprite Plate(int width, int height, bool ribbed = false)
    {
        lock (Plates)
        {
            if (Plates.TryGetValue((width, height, ribbed), out var plate)) return plate;
            plate = PaintPlate(width, height, ribbed);
            Plates.Add((width, height, ribbed), plate);
            return plate;
        }
    }

    private static Sprite PaintPlate(int width, int height, bool ribbed)
    {
        var half = new Vector2(width, height) * 0.5f - new Vector2(4f);
        float radius = MathF.Min(28f, MathF.Min(half.X, half.Y));
        return Paint($"Plate{width}x{height}{(ribbed ? "Ribbed" : "")}", width, height, p =>
        {
            var local = p - new Vector2(width, height) * 0.5f;
            float d = RoundBox(local, half, radius);
            var colour = Layer(Vector4.Zero, Outline, Cover(d - 2f));
            colour = Layer(colour, Veil, Cover(d));
            if (ribbed)
            {
                // Ribs across the pedal every 44 px, kept clear of the rim and of the caption at the top.
                float rib = MathF.Abs(Repeat(local.Y - half.Y, 44f)) - 6f;
                float inside = MathF.Max(RoundBox(local, half - new Vector2(24f), MathF.Max(radius - 20f, 4f)), CaptionRoom - half.Y - local.Y);
                colour = Layer(colour, Rib, Cover(MathF.Max(rib, inside)));
            }
            return Layer(colour, White, Cover(MathF.Abs(d + 3.5f) - 3.5f));
        });
    }

    private static Sprite PaintWheel()
    {
        const int size = 512;
        var centre = new Vector2(size * 0.5f);
        return Paint("SteeringWheel", size, size, p =>
        {
            var local = p - centre;
            float r = local.Length();
            float rim = MathF.Abs(r - 212f) - 30f;
            // Rows run from the top: the spokes reach left, right and down.
            float spokes = MathF.Min(Segment(local, new Vector2(-200f, 12f)), MathF.Min(Segment(local, new Vector2(200f, 12f)), Segment(local, new Vector2(0f, 200f)))) - 20f;
            float hub = r - 58f;
            float solid = MathF.Min(rim, MathF.Min(spokes, hub));
            var colour = Layer(Vector4.Zero, Veil with { W = 0.2f }, Cover(r - 185f));
            colour = Layer(colour, Outline, Cover(solid - 3f));
            return Layer(colour, White, Cover(solid));
        });
    }

    private static Sprite PaintArrow()
    {
        const int size = 256;
        return Paint("Arrow", size, size, p =>
        {
            float d = Triangle(p, new Vector2(52f, 128f), new Vector2(196f, 40f), new Vector2(196f, 216f)) - 10f;
            return Layer(Layer(Vector4.Zero, Outline, Cover(d - 3f)), White, Cover(d));
        });
    }

    private static Sprite PaintHazard()
    {
        const int size = 256;
        return Paint("Hazard", size, size, p =>
        {
            float edge = Triangle(p, new Vector2(128f, 34f), new Vector2(226f, 206f), new Vector2(30f, 206f));
            float outline = MathF.Abs(edge + 14f) - 14f;
            return Layer(Layer(Vector4.Zero, Outline, Cover(outline - 3f)), White, Cover(outline));
        });
    }

    /// <summary>Paints each pixel from its centre (x right, y down from the top row) as straight RGBA.</summary>
    private static Sprite Paint(string name, int width, int height, Func<Vector2, Vector4> pixel)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var c = Vector4.Clamp(pixel(new Vector2(x + 0.5f, y + 0.5f)), Vector4.Zero, Vector4.One);
            int i = (y * width + x) * 4;
            pixels[i] = (byte)MathF.Round(c.X * 255f);
            pixels[i + 1] = (byte)MathF.Round(c.Y * 255f);
            pixels[i + 2] = (byte)MathF.Round(c.Z * 255f);
            pixels[i + 3] = (byte)MathF.Round(c.W * 255f);
        }
        return new Sprite(name, width, height, pixels);
    }

    /// <summary>How much of a pixel lies inside a shape at signed distance <paramref name="d"/> pixels (negative inside).</summary>
    private static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> with the given coverage, straight alpha.</summary>
    private static Vector4 Layer(Vector4 under, Vector4 top, float coverage)
    {
        float a = top.W * coverage;
        float alpha = a + under.W * (1f - a);
        if (alpha <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / alpha;
        return new Vector4(rgb, alpha);
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance from the segment between the origin and <paramref name="end"/>.</summary>
    private static float Segment(Vector2 p, Vector2 end)
    {
        float t = Math.Clamp(Vector2.Dot(p, end) / end.LengthSquared(), 0f, 1f);
        return (p - end * t).Length();
    }

    /// <summary>Signed distance from a triangle whose corners run clockwise on screen; exact inside, close enough outside.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a)));

    private static float Edge(Vector2 p, Vector2 from, Vector2 to)
    {
        var along = Vector2.Normalize(to - from);
        // With y down, clockwise corners put the outside on the left of each edge.
        var outward = new Vector2(along.Y, -along.X);
        return Vector2.Dot(p - from, outward);
    }

    private static float Repeat(float v, float period) => v - period * MathF.Round(v / period);
}
