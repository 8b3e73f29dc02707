using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Hosting;
using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib;

/// <summary>
/// The desktop window: draws the scene with OpenGL through raylib. A frame is drawn in <see cref="Render"/> and
/// shown at the next <see cref="PollDevices"/>, so a screenshot taken in between gets the finished frame.
/// Esc does not close the window; the game's menus handle it. The window follows <see cref="Display"/> from frame to
/// frame, and tells <see cref="Application.IsFocused"/>.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly LitShader _detailed, _plain;
    private LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly SceneDrawer _scene;
    private readonly PostProcess _post;
    private readonly ScreenTextDrawer _texts = new();
    private readonly WorldTextDrawer _worldTexts = new();
    private bool _open;
    private readonly Input.RaylibInputPoller _input = new();
    private bool _frameDrawn;
    private int _frame;
    private int? _appliedFrameRate;
    private RaylibAudioOutput? _audio;
    private readonly WindowDisplay _display;

    /// <exception cref="InvalidOperationException">A window is already open, or none could be opened.</exception>
    public RaylibBackend(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (IsWindowReady()) throw new InvalidOperationException("A window is already open; raylib has only one.");
        if (!IsDisplayAvailable) throw new InvalidOperationException("There is no display to open a window on (on Linux: is DISPLAY set and the X server running?).");

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("Could not open a window: does the display offer OpenGL 3.3?");
        _open = true;

        SetExitKey(KeyboardKey.Null);
        _display = new WindowDisplay();
        try
        {
            _detailed = new LitShader(detailed: true);
            _plain = new LitShader(detailed: false);
            _shader = _detailed;
            _scene = new SceneDrawer();
            _post = new PostProcess();
        }
        catch
        {
            CloseWindow();
            _open = false;
            throw;
        }
        ApplyFrameRate();
    }

    /// <summary>False when no window could be opened here, such as on Linux without a reachable X display.</summary>
    public static bool IsDisplayAvailable => DisplayProbe.CanOpenDisplay();

    /// <summary>What the last frame drew: draw calls, triangles, the shadow map and the antialiasing in force.</summary>
    public FrameStats LastFrame => _scene.Stats;

    /// <summary>Seconds the last frame took, for the host's frame step.</summary>
    public float FrameTime => _open ? GetFrameTime() : 0f;

    public bool CloseRequested => !_open || WindowShouldClose();

    public int DisplayRefreshRate => _open ? GetMonitorRefreshRate(GetCurrentMonitor()) : 0;

    /// <summary>Shows the frame drawn last, which also gathers the window's input events.</summary>
    public void PollDevices()
    {
        if (!_open) return;
        // Opened with the first frame, once the game's log is listening for a missing device.
        _audio ??= RaylibAudioOutput.Open();
        if (_frameDrawn) Present();
        else PollInputEvents();
        Application.IsFocused = IsWindowFocused();
        _input.Poll();
    }

    public void Render()
    {
        if (!_open) return;
        if (_frameDrawn) Present();
        ApplyFrameRate();
        _display.Apply();

        BeginDrawing();
        // The framebuffer's size, which is the picture's even where the screen gave another than the window asked.
        int width = GetRenderWidth(), height = GetRenderHeight();
        _shader = Quality.Current.DetailedSurfaces ? _detailed : _plain;
        _scene.Prepare(_shader, _meshes, _frame, width, height);
        // Read each frame, so a quality change shows at once.
        _post.Begin(Quality.Current.Antialiasing, width, height);
        var camera = Camera.Main;
        var sky = SkyLight.Current;
        ClearBackground(camera is null ? Raylib_cs.Color.Black : RaylibConversions.ToRaylib(sky?.SkyColor ?? camera.BackgroundColor));
        _scene.Draw(_shader, width, height);
        _worldTexts.Draw(height);
        _post.End();
        _texts.Draw(width, height);
        UI.UiRenderer.Draw(this, width, height);
        UI.FocusRingDrawer.Draw(width, height);
        Rlgl.DrawRenderBatchActive();
        _frameDrawn = true;

        _meshes.FreeUnused(_frame);
        _frame++;
    }

    /// <summary>
    /// Draws and shows the last frame's opaque scene again straight through raylib (the same meshes, shaders, shadow
    /// map, sky and antialiasing, nothing gathered, no game and no UI), for measuring what the engine adds.
    /// </summary>
    public void ReplayLastFrame()
    {
        if (!_open) return;
        if (_frameDrawn) Present();
        BeginDrawing();
        int width = GetRenderWidth(), height = GetRenderHeight();
        _post.Begin(Quality.Current.Antialiasing, width, height);
        ClearBackground(Raylib_cs.Color.Black);
        _scene.Replay(_shader, width, height);
        _post.End();
        EndDrawing();
    }

    /// <summary>Writes the frame drawn last as an image (.png, .bmp, .jpg by the extension); false when nothing was written.</summary>
    public bool TakeScreenshot(string path)
    {
        if (!_open || !_frameDrawn) return false;
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Puts the system pointer at a point of the window (units from its top-left corner), as a player's mouse would.</summary>
    public void MovePointer(Vector2 windowPoint)
    {
        if (_open) SetMousePosition((int)windowPoint.X, (int)windowPoint.Y);
    }

    /// <summary>The window's size as the window system counts it, and the picture's in pixels.</summary>
    public (Vector2 Window, Vector2 Framebuffer) Sizes =>
        (new Vector2(GetScreenWidth(), GetScreenHeight()), new Vector2(GetRenderWidth(), GetRenderHeight()));

    /// <summary>Changes the window's size; the next frame is drawn at the new size.</summary>
    public void Resize(int width, int height)
    {
        if (!_open) return;
        if (_frameDrawn) Present();
        SetWindowSize(width, height);
        _display.Resized(new Resolution(width, height));
        PollInputEvents();
    }

    public void Dispose()
    {
        if (!_open) return;
        if (_frameDrawn) Present();
        _audio?.Dispose();
        _meshes.Dispose();
        _scene.Dispose();
        _post.Dispose();
        _detailed.Dispose();
        _plain.Dispose();
        CloseWindow();
        _open = false;
    }

    private void Present()
    {
        EndDrawing();
        _frameDrawn = false;
    }

    private void ApplyFrameRate()
    {
        int rate = Application.TargetFrameRate;
        if (rate == _appliedFrameRate) return;
        // Zero means uncapped for raylib; the platform default is then whatever vertical sync gives.
        SetTargetFPS(Math.Max(rate, 0));
        _appliedFrameRate = rate;
    }
}
