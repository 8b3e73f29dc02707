namespace Vantor.Engine.UI;

/// <summary>Size in pixels of the screen the UI is laid out on: the window last drawn, or full HD before any.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1920;
    public static int Height { get; private set; } = 1080;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }
}
