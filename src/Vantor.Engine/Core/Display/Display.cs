namespace Vantor.Engine;

/// <summary>
/// What the game asks of its window: the mode, the size and vertical sync. The window backend reads it every frame
/// and applies a change at the next frame, and tells the monitor's size and modes once the window is open.
/// </summary>
public static class Display
{
    private static Resolution[] _resolutions = [];

    public static WindowMode Mode { get; set; }

    /// <summary>The window's size when windowed, the screen mode in full screen; empty keeps the size as it is (the monitor's in full screen).</summary>
    public static Resolution Resolution { get; set; }

    /// <summary>Waits for the screen's refresh before showing a frame, so the picture does not tear.</summary>
    public static bool VSync { get; set; } = true;

    /// <summary>The modes the monitor shows, smallest first; empty until a window is open.</summary>
    public static IReadOnlyList<Resolution> Resolutions => _resolutions;

    /// <summary>The monitor's own size; empty until a window is open.</summary>
    public static Resolution MonitorSize { get; private set; }

    /// <summary>Set by the window backend when it opens.</summary>
    public static void SetMonitor(Resolution size, IEnumerable<Resolution> modes)
    {
        MonitorSize = size;
        _resolutions = [.. modes.Where(m => !m.IsEmpty).Distinct().OrderBy(m => m.Width * (long)m.Height).ThenBy(m => m.Width)];
    }

    internal static void Reset()
    {
        Mode = WindowMode.Windowed;
        Resolution = default;
        VSync = true;
    }
}
