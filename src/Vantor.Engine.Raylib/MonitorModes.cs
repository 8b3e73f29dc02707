/*
 * Lists the resolutions that fit a monitor. Of takes the modes ReadRandR gets from the X server,
 * or the Common table when that list is empty, drops what is larger than the monitor and adds the
 * monitor's own size. ReadRandR opens its own X connection for the one query, copies the sizes out
 * of native memory and closes it again. The private structs mirror the C layout, so their field
 * order and types matter even where a field is not read.
 */
using System.Runtime.InteropServices;

namespace Vantor.Engine.Raylib;

/// <summary>
/// The screen modes the monitor offers. Raylib tells only the current one, so on Linux the X server's RandR list is
/// read; where that is not to be had, the usual sizes that fit the monitor stand in.
/// </summary>
internal static partial class MonitorModes
{
    /// <summary>
    /// Wide 16:9 sizes first, then 4:3 and 16:10.
    /// </summary>
    private static readonly Resolution[] Common =
    [
        new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
        new(1024, 768), new(1280, 800), new(1440, 900), new(1680, 1050), new(1920, 1200), new(2560, 1600),
    ];

    public static IEnumerable<Resolution> Of(Resolution monitor)
    {
        var listed = OperatingSystem.IsLinux() ? ReadRandR() : [];
        // Both sides must fit: a 1920 × 1080 monitor keeps 1680 × 1050 but not 1920 × 1200.
        var fitting = (listed.Count > 0 ? listed : (IEnumerable<Resolution>)Common).Where(m => m.Width <= monitor.Width && m.Height <= monitor.Height).ToList();
        // Makes sure the result is not empty, even for a monitor smaller than the table's sizes.
        // The list is neither sorted nor freed of repeats.
        fitting.Add(monitor);
        return fitting;
    }

    private static List<Resolution> ReadRandR()
    {
        var modes = new List<Resolution>();
        try
        {
            // A null name makes Xlib use the DISPLAY variable; zero comes back when no server can
            // be reached. The inner finally closes the connection on the early return as well.
            nint display = XOpenDisplay(0);
            if (display == 0) return modes;
            try
            {
                nint resources = XRRGetScreenResources(display, XDefaultRootWindow(display));
                if (resources == 0) return modes;
                // Copies only the header; its Modes pointer still leads into memory Xlib owns, so
                // the modes must be read before the resources are freed.
                var header = Marshal.PtrToStructure<ScreenResources>(resources);
                int size = Marshal.SizeOf<ModeInfo>();
                for (int i = 0; i < header.ModeCount; i++)
                {
                    // The modes lie one after another, 80 bytes each in this layout, so index 2
                    // starts at byte 160.
                    var mode = Marshal.PtrToStructure<ModeInfo>(header.Modes + i * size);
                    modes.Add(new Resolution((int)mode.Width, (int)mode.Height));
                }
                XRRFreeScreenResources(resources);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No RandR here: the common sizes serve.
        }
        // Empty when the display or a library was missing, which sends Of to the common sizes.
        return modes;
    }

    // XRRScreenResources and XRRModeInfo of <X11/extensions/Xrandr.h>, 64-bit layout.
    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenResources
    {
        /// <summary>
        /// C's unsigned long, 8 bytes on 64-bit Linux.
        /// </summary>
        public ulong Timestamp;
        public ulong ConfigTimestamp;
        public int CrtcCount;
        public nint Crtcs;
        public int OutputCount;
        public nint Outputs;
        public int ModeCount;
        public nint Modes;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ModeInfo
    {
        /// <summary>
        /// Only Width and Height are used; the other fields keep the offsets and the size right, on
        /// which the step between modes depends.
        /// </summary>
        public ulong Id;
        public uint Width;
        public uint Height;
        public ulong DotClock;
        public uint HSyncStart, HSyncEnd, HTotal, HSkew, VSyncStart, VSyncEnd, VTotal;
        public nint Name;
        public uint NameLength;
        public ulong ModeFlags;
    }

    /// <summary>
    /// The library is loaded at the first call, so a missing one throws inside ReadRandR's try,
    /// where it is caught.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libXrandr.so.2")]
    private static partial nint XRRGetScreenResources(nint display, nint window);

    /// <summary>
    /// Frees the whole block, modes included.
    /// </summary>
    [LibraryImport("libXrandr.so.2")]
    private static partial void XRRFreeScreenResources(nint resources);
}
