using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Brings the window to what <see cref="Display"/> asks: mode, size and vertical sync, changed between frames.
/// Full screen sets the window to the mode's size before switching, and afterwards takes the size the screen really
/// gave (a screen that cannot change its mode stays at its own), so the picture and the pointer cover it all.
/// </summary>
internal sealed class WindowDisplay
{
    private WindowMode _mode = WindowMode.Windowed;
    private Resolution _resolution;
    private bool _vsync = true;
    private Resolution _windowedSize;

    public WindowDisplay()
    {
        int monitor = GetCurrentMonitor();
        var size = new Resolution(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        _windowedSize = new Resolution(GetScreenWidth(), GetScreenHeight());
        // The size the window opened at is one to come back to, mode of the monitor or not.
        Display.SetMonitor(size, MonitorModes.Of(size).Append(_windowedSize));
    }

    /// <summary>The window was given a size from outside, which windowed mode keeps from now on.</summary>
    public void Resized(Resolution size) => _windowedSize = size;

    /// <summary>Before a frame is drawn: applies what changed; true when the window changed its size.</summary>
    public bool Apply()
    {
        if (Display.VSync != _vsync)
        {
            _vsync = Display.VSync;
            if (_vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (Display.Mode == _mode && Display.Resolution == _resolution) return KeepFullscreenSize();
        if (_mode == WindowMode.Windowed) _windowedSize = new Resolution(GetScreenWidth(), GetScreenHeight());
        Leave();
        _mode = Display.Mode;
        _resolution = Display.Resolution;
        switch (_mode)
        {
            case WindowMode.Windowed:
                var size = _resolution.IsEmpty ? _windowedSize : Fit(_resolution);
                SetWindowSize(size.Width, size.Height);
                Centre(size);
                break;
            case WindowMode.Fullscreen:
                var mode = _resolution.IsEmpty ? Monitor() : Fit(_resolution);
                SetWindowSize(mode.Width, mode.Height);
                ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
        }
        PollInputEvents();
        return true;
    }

    /// <summary>Puts the window back in a frame before a new mode is taken.</summary>
    private static void Leave()
    {
        if (IsWindowFullscreen()) ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
    }

    // A screen that kept its own mode gives a larger picture than asked for: the window takes that size. On a
    // high-density screen the picture is larger by design, and the pointer mapping scales instead.
    private bool KeepFullscreenSize()
    {
        if (_mode != WindowMode.Fullscreen || !IsWindowFullscreen() || GetWindowScaleDPI() != Vector2.One) return false;
        int width = GetRenderWidth(), height = GetRenderHeight();
        if (width == GetScreenWidth() && height == GetScreenHeight()) return false;
        SetWindowSize(width, height);
        return true;
    }

    private static Resolution Monitor()
    {
        int monitor = GetCurrentMonitor();
        return new Resolution(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }

    private static Resolution Fit(Resolution size)
    {
        var monitor = Monitor();
        return monitor.IsEmpty ? size : new Resolution(Math.Min(size.Width, monitor.Width), Math.Min(size.Height, monitor.Height));
    }

    private static void Centre(Resolution size)
    {
        int monitor = GetCurrentMonitor();
        Vector2 origin = GetMonitorPosition(monitor);
        var screen = Monitor();
        SetWindowPosition((int)origin.X + Math.Max(screen.Width - size.Width, 0) / 2, (int)origin.Y + Math.Max(screen.Height - size.Height, 0) / 2);
    }
}
