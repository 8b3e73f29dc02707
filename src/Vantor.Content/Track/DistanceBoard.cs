using System.Globalization;
using System.Numerics;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>A roadside board with its distance in metres in large seven-segment digits, facing the oncoming car (−z).</summary>
internal static class DistanceBoard
{
    public const float PanelWidth = 2.6f;
    public const float PanelBottom = 1f;
    public const float PanelHeight = 1.3f;
    private const float PanelDepth = 0.08f;

    private const float DigitWidth = 0.5f;
    private const float DigitHeight = 0.8f;
    private const float Stroke = 0.1f;
    private const float DigitGap = 0.12f;

    private static readonly Color Face = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Ink = new(0.05f, 0.05f, 0.05f);
    private static readonly Color Post = new(0.45f, 0.45f, 0.47f);

    // Segments a–g of each digit, as (left, bottom, right, top) in a digit's box.
    private static readonly (float, float, float, float)[] Segments =
    [
        (0f, DigitHeight - Stroke, DigitWidth, DigitHeight),
        (DigitWidth - Stroke, DigitHeight / 2f, DigitWidth, DigitHeight),
        (DigitWidth - Stroke, 0f, DigitWidth, DigitHeight / 2f),
        (0f, 0f, DigitWidth, Stroke),
        (0f, 0f, Stroke, DigitHeight / 2f),
        (0f, DigitHeight / 2f, Stroke, DigitHeight),
        (0f, (DigitHeight - Stroke) / 2f, DigitWidth, (DigitHeight + Stroke) / 2f),
    ];

    private static readonly string[] Lit = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>The board in its own frame: standing on y = 0, centred on x = 0.</summary>
    public static Mesh Build(int metres)
    {
        var builder = new MeshBuilder();
        builder.Box(new Vector3(0f, PanelBottom + PanelHeight / 2f, 0f), new Vector3(PanelWidth, PanelHeight, PanelDepth), Quaternion.Identity, Face);
        foreach (float x in (ReadOnlySpan<float>)[-0.9f, 0.9f])
            builder.Box(new Vector3(x, PanelBottom / 2f, PanelDepth), new Vector3(0.1f, PanelBottom, 0.1f), Quaternion.Identity, Post);

        string text = metres.ToString(CultureInfo.InvariantCulture);
        float width = text.Length * DigitWidth + (text.Length - 1) * DigitGap;
        float left = -width / 2f, bottom = PanelBottom + (PanelHeight - DigitHeight) / 2f, z = -PanelDepth / 2f - 0.005f;
        foreach (char digit in text)
        {
            foreach (char segment in Lit[digit - '0'])
            {
                var (x0, y0, x1, y1) = Segments[segment - 'a'];
                int a = builder.Vertex(new Vector3(left + x0, bottom + y0, z), Ink);
                int b = builder.Vertex(new Vector3(left + x1, bottom + y0, z), Ink);
                int c = builder.Vertex(new Vector3(left + x1, bottom + y1, z), Ink);
                int d = builder.Vertex(new Vector3(left + x0, bottom + y1, z), Ink);
                // Rising x then rising y would face +z; the other way round faces the driver.
                builder.Quad(a, d, c, b);
            }
            left += DigitWidth + DigitGap;
        }
        return builder.ToMesh($"Distance Board {text}");
    }
}
