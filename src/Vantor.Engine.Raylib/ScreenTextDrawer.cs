using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib;

/// <summary>Draws the screen texts over the 3D view in raylib's built-in font, scaled from the reference screen.</summary>
internal sealed class ScreenTextDrawer
{
    private readonly List<ScreenText> _texts = new();

    public void Draw(int width, int height)
    {
        SceneComponents.Collect(_texts);
        float scale = MathF.Min(width / ScreenText.ReferenceWidth, height / ScreenText.ReferenceHeight);
        foreach (var text in _texts)
        {
            if (!text.IsActiveAndEnabled || text.Text.Length == 0) continue;
            float size = text.FontSize * scale;
            // The built-in font's usual spacing is a tenth of its size.
            DrawTextEx(GetFontDefault(), text.Text, text.Position * scale, size, size / 10f, RaylibConversions.ToRaylib(text.Color));
        }
    }
}
