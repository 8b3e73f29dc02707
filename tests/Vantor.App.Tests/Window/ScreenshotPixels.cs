using System.Numerics;
using Raylib_cs;

namespace Vantor.App.Tests.Window;

/// <summary>The pixels of a saved screenshot, with the few measures the window tests look at.</summary>
internal sealed class ScreenshotPixels
{
    private readonly Color[] _pixels;

    private ScreenshotPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static ScreenshotPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0) throw new InvalidDataException($"Could not read '{path}' as an image.");
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new ScreenshotPixels(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Colours told apart at 5 bits a channel, so that shading noise does not count.</summary>
    public int DistinctColors() => _pixels.Select(c => (c.R >> 3, c.G >> 3, c.B >> 3)).Distinct().Count();

    /// <summary>How many pixels match, and their centre in image coordinates (y down).</summary>
    public (int Count, Vector2 Centroid) Find(Func<Color, bool> match)
    {
        int count = 0;
        var sum = Vector2.Zero;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            if (!match(At(x, y))) continue;
            count++;
            sum += new Vector2(x, y);
        }
        return (count, count == 0 ? new Vector2(float.NaN) : sum / count);
    }
}
