using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Edge smoothing chosen per frame by the quality level: without it the scene goes straight to the window; with it
/// the scene is drawn into a picture of the window's size, which a pass smooths on its way to the window.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texel, _spanMax, _reach;
    private RenderTexture2D _target;
    private int _width, _height;
    private Antialiasing _active;

    public PostProcess()
    {
        _shader = LoadShaderFromMemory(PostGlsl.Vertex, PostGlsl.Antialias);
        if (!IsShaderValid(_shader)) throw new InvalidOperationException("The antialiasing shader did not compile; see the raylib warnings above.");
        _texel = GetShaderLocation(_shader, "texel");
        _spanMax = GetShaderLocation(_shader, "spanMax");
        _reach = GetShaderLocation(_shader, "reach");
    }

    /// <summary>Where the scene of this frame goes: into the picture when <paramref name="mode"/> smooths, else the window.</summary>
    public void Begin(Antialiasing mode, int width, int height)
    {
        _active = mode;
        if (mode == Antialiasing.None) return;
        if (width != _width || height != _height)
        {
            if (_width > 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            (_width, _height) = (width, height);
        }
        BeginTextureMode(_target);
    }

    /// <summary>Smooths the picture into the window.</summary>
    public void End()
    {
        if (_active == Antialiasing.None) return;
        EndTextureMode();
        SetShaderValue(_shader, _texel, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _spanMax, _active == Antialiasing.Fine ? 8f : 4f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _reach, _active == Antialiasing.Fine ? 2 : 1, ShaderUniformDataType.Int);
        BeginShaderMode(_shader);
        // The picture is stored bottom row first.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _width, _height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_width > 0) UnloadRenderTexture(_target);
        _width = 0;
        UnloadShader(_shader);
    }
}
