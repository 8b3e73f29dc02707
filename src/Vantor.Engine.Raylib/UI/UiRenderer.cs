using System.Numerics;
using Raylib_cs;
using Vantor.Engine.UI;
using EngineColor = Vantor.Engine.Rendering.Color;
using Image = Vantor.Engine.UI.Image;

namespace Vantor.Engine.Raylib.UI;

/// <summary>
/// Draws the shown canvases over the 3D view: images as coloured or textured fans, labels glyph by glyph from
/// font atlases made at their on-screen size. The window backend calls <see cref="Draw"/> once a frame after the
/// scene. Screen space of the UI has y up; raylib's has y down, so every point is flipped on the way.
/// </summary>
internal static class UiRenderer
{
    private const int FramesBetweenSweeps = 600;

    private static readonly UIDrawList DrawList = new();
    private static readonly Dictionary<Label, LabelLayout> Layouts = new();
    private static readonly List<Label> Gone = new();
    private static object? _window;
    private static FontCache _fonts = new();
    private static SpriteTextures _sprites = new();
    private static int _frames;

    /// <param name="window">The backend drawing; a new one means a new GL context, where old atlases are gone.</param>
    public static void Draw(object window, int width, int height)
    {
        if (!ReferenceEquals(window, _window))
        {
            _window = window;
            _fonts = new FontCache();
            _sprites = new SpriteTextures();
            Layouts.Clear();
        }
        Screen.SetSize(width, height);
        DrawList.Build();
        // A fresh batch starts every draw slot in quad mode, the only mode used here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in DrawList.Items)
        {
            if (item.Graphic is Image image) DrawImage(image, item.Location.Rect, item.Location.LocalToScreen, height);
            else if (item.Graphic is Label label) DrawLabel(label, item.Location.Rect, item.Location.LocalToScreen, height);
        }
        Rlgl.SetTexture(0);
        // Culling is read when the batch is drawn, so the batch goes out before it is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (++_frames % FramesBetweenSweeps == 0) SweepLayouts();
    }

    private static void DrawImage(Image image, Engine.UI.Rect rect, Matrix3x2 toScreen, int height)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        Span<Vector2> shape = stackalloc Vector2[Image.MaxFillPoints];
        int count = image.GetFillShape(shape);
        if (count < 3) return;

        Rlgl.CheckRenderBatchLimit(4 * (count - 2));
        Rlgl.SetTexture(image.Sprite is { } sprite ? _sprites.Get(sprite) : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        // Each fan triangle goes as a quad with its last corner twice: one draw mode keeps rlgl's texture binding.
        for (int i = 1; i < count - 1; i++)
        {
            Vertex(shape[0], rect, toScreen, height);
            Vertex(shape[i], rect, toScreen, height);
            Vertex(shape[i + 1], rect, toScreen, height);
            Vertex(shape[i + 1], rect, toScreen, height);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 normalized, Engine.UI.Rect rect, Matrix3x2 toScreen, int height)
    {
        var p = Vector2.Transform(rect.PointAt(normalized), toScreen);
        // Sprite rows run from the top, so v grows downwards.
        Rlgl.TexCoord2f(normalized.X, 1f - normalized.Y);
        Rlgl.Vertex2f(p.X, height - p.Y);
    }

    private static void DrawLabel(Label label, Engine.UI.Rect rect, Matrix3x2 toScreen, int height)
    {
        if (label.Text.Length == 0) return;
        var color = label.DrawColor;
        if (color.A <= 0f) return;
        // The vertical axis' length is how many pixels one unit of text height takes.
        float pixelsPerUnit = new Vector2(toScreen.M21, toScreen.M22).Length();
        if (pixelsPerUnit <= 0f) return;
        if (!Layouts.TryGetValue(label, out var layout)) Layouts[label] = layout = new LabelLayout();
        layout.Update(label, rect, pixelsPerUnit, _fonts);

        bool upright = toScreen.M12 == 0f && toScreen.M21 == 0f && toScreen.M11 > 0f && toScreen.M22 > 0f;
        foreach (var quad in layout.Quads)
        {
            var tint = quad.Color is { } own ? own with { A = own.A * color.A } : color;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(quad.Font.TextureId);
            Rlgl.Begin(DrawMode.Quads);
            SetColor(tint);
            var topLeft = Vector2.Transform(new Vector2(quad.Left, quad.Top), toScreen);
            if (upright)
            {
                // Whole pixels and one texel per pixel keep straight text sharp.
                float x = MathF.Round(topLeft.X), y = MathF.Round(height - topLeft.Y);
                GlyphCorners(quad, new Vector2(x, y), new Vector2(x, y + quad.Source.Height),
                    new Vector2(x + quad.Source.Width, y + quad.Source.Height), new Vector2(x + quad.Source.Width, y));
            }
            else
            {
                var bottomLeft = Vector2.Transform(new Vector2(quad.Left, quad.Top - quad.Height), toScreen);
                var bottomRight = Vector2.Transform(new Vector2(quad.Left + quad.Width, quad.Top - quad.Height), toScreen);
                var topRight = Vector2.Transform(new Vector2(quad.Left + quad.Width, quad.Top), toScreen);
                GlyphCorners(quad, Flip(topLeft, height), Flip(bottomLeft, height), Flip(bottomRight, height), Flip(topRight, height));
            }
            Rlgl.End();
        }
    }

    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);

    private static void GlyphCorners(LabelLayout.Quad quad, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight)
    {
        var source = quad.Source;
        var texel = quad.Font.TexelSize;
        float u0 = source.X * texel.X, v0 = source.Y * texel.Y;
        float u1 = (source.X + source.Width) * texel.X, v1 = (source.Y + source.Height) * texel.Y;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(topRight.X, topRight.Y);
    }

    private static void SetColor(EngineColor c) =>
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private static void SweepLayouts()
    {
        // Over the pairs: the first use of Keys would make its collection object, 24 bytes in some frame of a run.
        foreach (var (label, _) in Layouts)
            if (!label.IsAlive) Gone.Add(label);
        foreach (var label in Gone) Layouts.Remove(label);
        Gone.Clear();
    }
}
