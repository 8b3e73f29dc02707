using System.ComponentModel;
using System.Diagnostics;

namespace Vantor.Engine;

/// <summary>Process-wide run settings set by the host and read by game code and the window backend.</summary>
public static class Application
{
    public const int PlatformDefaultFrameRate = -1;
    public const int MobileFrameRate = 30;
    public const int DesktopFrameRate = 60;

    /// <summary>Set by the host from <c>--mobile</c>.</summary>
    public static bool IsMobilePlatform { get; set; }

    /// <summary>Frames per second the window backend aims for; zero or less means the platform default.</summary>
    public static int TargetFrameRate { get; set; } = PlatformDefaultFrameRate;

    /// <summary>
    /// The cap a run starts with: 30 on a mobile platform, else the display's refresh rate, or 60 when the display
    /// cannot tell it. Without a cap a window whose vertical sync is not honoured draws as fast as the CPU allows.
    /// </summary>
    public static int DefaultFrameRate(int displayRefreshRate) =>
        IsMobilePlatform ? MobileFrameRate : displayRefreshRate > 0 ? displayRefreshRate : DesktopFrameRate;

    /// <summary>
    /// Whether the game's window has the keyboard, as the window backend last saw; a level pauses when it loses it.
    /// Raises <see cref="FocusChanged"/> on a change.
    /// </summary>
    public static bool IsFocused
    {
        get => _focused;
        set
        {
            if (value == _focused) return;
            _focused = value;
            FocusChanged?.Invoke(value);
        }
    }

    private static bool _focused = true;

    /// <summary>Raised with the new value of <see cref="IsFocused"/>.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Seconds of inactivity before the screen may sleep, or a <see cref="Vantor.Engine.SleepTimeout"/> constant.</summary>
    public static int SleepTimeout { get; set; } = Vantor.Engine.SleepTimeout.SystemSetting;

    // Volatile: a shut-down signal asks from another thread.
    private static volatile bool _quitRequested;

    /// <summary>True once <see cref="Quit"/> was called; the host loop ends the run. Safe to call from any thread.</summary>
    public static bool QuitRequested
    {
        get => _quitRequested;
        private set => _quitRequested = value;
    }

    /// <summary>Replaces the system URL opener, so tests never launch a process.</summary>
    internal static Func<string, bool>? UrlOpenerOverride { get; set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an absolute http or https URL in the user's browser. Anything else is refused,
    /// because a URL can come from remote content and other schemes can run local programs.
    /// The opener gets the URL as parsed and escaped, never the raw text: no stray spaces, control
    /// characters or NULs reach it.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refusing to open '{url}': only absolute http and https URLs are allowed.");
            return false;
        }

        try
        {
            Func<string, bool> opener = UrlOpenerOverride ?? StartSystemOpener;
            return opener(uri.AbsoluteUri);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            Log.Error($"Could not open '{uri.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// The opener command for this OS. No shell is involved and the URL is a single argument,
    /// so characters like ';' or spaces in it can never become commands.
    /// </summary>
    internal static ProcessStartInfo CreateOpenerStartInfo(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            info.FileName = "open";
        }
        else
        {
            info.FileName = "xdg-open";
        }

        info.ArgumentList.Add(url);
        return info;
    }

    public static void Reset()
    {
        IsMobilePlatform = false;
        TargetFrameRate = PlatformDefaultFrameRate;
        SleepTimeout = Vantor.Engine.SleepTimeout.SystemSetting;
        QuitRequested = false;
        UrlOpenerOverride = null;
        _focused = true;
        FocusChanged = null;
        Quality.Reset();
        Display.Reset();
    }

    private static bool StartSystemOpener(string url)
    {
        using Process? process = Process.Start(CreateOpenerStartInfo(url));
        if (process is null)
        {
            Log.Error($"Could not open '{url}': the system opener did not start.");
            return false;
        }

        return true;
    }
}
