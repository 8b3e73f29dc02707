namespace Vantor.Engine.UI;

/// <summary>A picture for images: RGBA pixels, 8 bits a channel, rows from the top. Made in code.</summary>
public sealed class Sprite : Asset
{
    private readonly byte[] _pixels;

    public Sprite(string name, int width, int height, byte[] rgbaPixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgbaPixels.Length != width * height * 4) throw new ArgumentException("The pixels must be width × height × 4 bytes.", nameof(rgbaPixels));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgbaPixels;
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>A white ring with soft edges; <paramref name="thickness"/> is a fraction of the radius.</summary>
    public static Sprite Ring(int size, float thickness)
    {
        var pixels = new byte[size * size * 4];
        float radius = size * 0.5f;
        float inner = radius * (1f - Math.Clamp(thickness, 0f, 1f));
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float distance = MathF.Sqrt(Square(x + 0.5f - radius) + Square(y + 0.5f - radius));
            // One pixel of fade on both edges keeps the circle smooth at any scale.
            float alpha = Math.Clamp(radius - distance, 0f, 1f) * Math.Clamp(distance - inner, 0f, 1f);
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
        }
        return new Sprite($"Ring{size}", size, size, pixels);
    }

    private static float Square(float v) => v * v;
}
