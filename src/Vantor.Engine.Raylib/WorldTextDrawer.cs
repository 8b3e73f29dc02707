using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Raylib.UI;
using Vantor.Engine.Rendering;
using static Vantor.Engine.Raylib.RaylibConversions;
using Font = Vantor.Engine.UI.Font;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Draws the world texts as the main camera sees them, after the scene: depth-tested against it but writing no
/// depth, alpha-blended. Glyphs come from the UI's font atlases at a size near the text's size on screen, so a
/// text stays crisp from far to near; sizes go in steps so a text coming closer loads only a few atlases. Corners
/// are placed in the game's world and mirrored like every other point, so the text reads the right way round.
/// </summary>
internal sealed class WorldTextDrawer
{
    // Atlas heights of a line in pixels; a text takes the smallest at least as tall as it shows, the last beyond.
    private static readonly int[] AtlasSizes = [8, 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    // An outline is the text drawn first in its edge colour, shifted this many screen pixels in eight directions.
    private const float OutlinePixels = 2f;
    private static readonly Vector2[] OutlineShifts =
        [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    private readonly List<WorldText> _texts = new();
    private readonly FontCache _fonts = new();

    public void Draw(int height)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        SceneComponents.Collect(_texts);
        if (_texts.Count == 0) return;

        Raylib_cs.Raylib.BeginMode3D(SceneDrawer.ToRaylibCamera(camera));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var view = camera.Transform;
        float pixelsPerMetreAtOne = height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
        foreach (var text in _texts)
        {
            if (!text.IsActiveAndEnabled || text.Text.Length == 0 || !(text.FontSize > 0f) || text.Color.A <= 0f) continue;
            var position = text.Transform.Position;
            float depth = Vector3.Dot(position - view.Position, view.Forward);
            if (depth <= camera.NearClipPlane) continue;
            var font = _fonts.Get(text.Font ?? Font.Default, text.Style, AtlasSize(text.FontSize * pixelsPerMetreAtOne / depth));
            var (right, up) = text.Billboard ? (view.Right, view.Up) : (-text.Transform.Right, text.Transform.Up);
            if (text.OutlineColor.A > 0f)
            {
                float shift = OutlinePixels * depth / pixelsPerMetreAtOne;
                var edge = ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * text.Color.A });
                foreach (var direction in OutlineShifts)
                    DrawText(text, font, position + (right * direction.X + up * direction.Y) * shift, right, up, edge);
            }
            DrawText(text, font, position, right, up, ToRaylib(text.Color));
        }
        // The batch is drawn with the state it was built under, so it goes out before depth writes come back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndMode3D();
    }

    private static float AtlasSize(float pixels)
    {
        foreach (int size in AtlasSizes)
            if (size >= pixels) return size;
        return AtlasSizes[^1];
    }

    private static void DrawText(WorldText text, LoadedFont font, Vector3 centre, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        string s = text.Text;
        float metresPerPixel = text.FontSize / font.PixelSize;
        float lineStep = text.FontSize * text.LineSpacing;
        int lines = 1;
        foreach (char c in s)
            if (c == '\n') lines++;
        float top = (text.FontSize + (lines - 1) * lineStep) * 0.5f;
        var texel = font.TexelSize;

        for (int start = 0; start <= s.Length; top -= lineStep)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            float pen = -LineWidth(font, s, start, end) * metresPerPixel * 0.5f;
            for (int i = start; i < end; i++)
            {
                if (s[i] == '\r') continue;
                var glyph = font.Glyphs[font.IndexOf(s[i])];
                var source = glyph.Source;
                float left = pen + glyph.OffsetX * metresPerPixel, glyphTop = top - glyph.OffsetY * metresPerPixel;
                float width = source.Width * metresPerPixel, glyphHeight = source.Height * metresPerPixel;
                pen += glyph.Advance * metresPerPixel;
                if (s[i] == ' ') continue;

                var origin = centre + right * left + up * glyphTop;
                float u0 = source.X * texel.X, v0 = source.Y * texel.Y;
                float u1 = (source.X + source.Width) * texel.X, v1 = (source.Y + source.Height) * texel.Y;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(font.TextureId);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(origin, u0, v0);
                Corner(origin - up * glyphHeight, u0, v1);
                Corner(origin - up * glyphHeight + right * width, u1, v1);
                Corner(origin + right * width, u1, v0);
                Rlgl.End();
            }
            start = end + 1;
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var gl = ToGl(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }

    /// <summary>The width of characters [start, end) of the text, in pixels of the atlas.</summary>
    private static float LineWidth(LoadedFont font, string s, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
            if (s[i] != '\r') width += font.Glyphs[font.IndexOf(s[i])].Advance;
        return width;
    }
}
