using System.Runtime.InteropServices;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Raylib's InitWindow crashes the process when GLFW finds no display,
/// so on Linux the X display is opened and closed once beforehand.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    // Xlib is not safe to enter from two threads at once (test runners ask from several), so asks take turns, and a
    // display once found is not asked for again.
    private static readonly Lock Turn = new();
    private static bool _found;

    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        lock (Turn)
        {
            if (_found) return true;
            try
            {
                nint display = XOpenDisplay(0);
                if (display == 0) return false;
                XCloseDisplay(display);
                return _found = true;
            }
            catch (DllNotFoundException)
            {
                return false;
            }
        }
    }

    // A null name means the display named by DISPLAY.
    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
