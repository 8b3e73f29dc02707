using Raylib_cs;
using Vantor.Engine.UI;
using static Raylib_cs.Raylib;
using static Vantor.Engine.Raylib.RaylibConversions;

namespace Vantor.Engine.Raylib.UI;

/// <summary>
/// Draws the keyboard and gamepad focus over the UI: a ring in the event system's focus colour a little outside
/// the focused element, edged with a dark halo so it reads on the dark menus and over a bright scene alike.
/// </summary>
internal static class FocusRingDrawer
{
    // In canvas units: clear space between element and ring, the ring, and the halo on either side of it.
    private const float Gap = 6f;
    private const float Ring = 8f;
    private const float Halo = 3f;

    private static readonly Raylib_cs.Color HaloColor = new(0, 0, 0, 150);

    public static void Draw(int width, int height)
    {
        if (EventSystem.Current is not { FocusVisible: true } system || system.Focused is not { } focused) return;
        if (!focused.ActiveInHierarchy) return;
        float scale = focused.GetComponentInParent<Canvas>()?.ScaleFactor(width, height) ?? 1f;
        float gap = MathF.Round(Gap * scale), ring = MathF.Max(MathF.Round(Ring * scale), 2f), halo = MathF.Max(MathF.Round(Halo * scale), 1f);

        // UI space has y up, raylib's y down.
        var bounds = UILayout.Locate(focused).ScreenBounds();
        var element = new Rectangle(MathF.Round(bounds.X), MathF.Round(height - bounds.Y - bounds.Height), MathF.Round(bounds.Width), MathF.Round(bounds.Height));
        DrawRectangleLinesEx(Grow(element, gap + ring + 2f * halo), ring + 2f * halo, HaloColor);
        DrawRectangleLinesEx(Grow(element, gap + ring + halo), ring, ToRaylib(system.FocusColor));
        Rlgl.DrawRenderBatchActive();
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
