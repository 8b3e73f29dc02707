using System.Numerics;

namespace Vantor.Engine.Raylib.Input;

/// <summary>
/// From where the window system puts the pointer (window units from the top-left, y down) to where the UI draws
/// (framebuffer pixels from the bottom-left, y up). The two differ in size on a high-density screen, and for a
/// frame while full screen settles.
/// </summary>
public static class PointerMapping
{
    public static Vector2 ToScreen(Vector2 windowPoint, Vector2 windowSize, Vector2 framebufferSize)
    {
        var scale = new Vector2(
            windowSize.X > 0f ? framebufferSize.X / windowSize.X : 1f,
            windowSize.Y > 0f ? framebufferSize.Y / windowSize.Y : 1f);
        return new Vector2(windowPoint.X * scale.X, framebufferSize.Y - windowPoint.Y * scale.Y);
    }
}
