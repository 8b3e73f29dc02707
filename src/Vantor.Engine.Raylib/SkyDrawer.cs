using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Vantor.Engine.Raylib.RaylibConversions;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Paints the sky behind the scene: the horizon-to-zenith gradient with its haze, the sun's glow and its disc,
/// worked out per pixel from the main camera's view.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    private readonly Shader _shader;
    private readonly SkyUniforms _sky;
    private readonly int _resolution, _right, _up, _forward, _viewScale, _disc;

    public SkyDrawer()
    {
        _shader = LoadShaderFromMemory(PostGlsl.Vertex, PostGlsl.Sky);
        if (!IsShaderValid(_shader)) throw new InvalidOperationException("The sky shader did not compile; see the raylib warnings above.");
        _sky = new SkyUniforms(_shader);
        _resolution = GetShaderLocation(_shader, "resolution");
        _right = GetShaderLocation(_shader, "cameraRight");
        _up = GetShaderLocation(_shader, "cameraUp");
        _forward = GetShaderLocation(_shader, "cameraForward");
        _viewScale = GetShaderLocation(_shader, "viewScale");
        _disc = GetShaderLocation(_shader, "sunDiscColor");
    }

    /// <summary>This frame's sky: the scene's <see cref="SkyLight"/> (else the camera's colour at the horizon) and the sun.</summary>
    public static SkyState StateOf(Camera camera, Light? sun)
    {
        var sky = SkyLight.Current;
        var horizon = ToRgb(sky?.SkyColor ?? camera.BackgroundColor);
        // Under no sky the camera's colour deepens a little overhead.
        var zenith = sky is null ? horizon * 0.8f : ToRgb(sky.ZenithColor);
        var toSun = sun is null ? Vector3.UnitY : -Vector3.Normalize(ToGl(sun.Transform.Forward));
        var light = sun is null ? Vector3.Zero : ToRgb(sun.Color);
        // A dim sun (the moon) glows less round itself but keeps a visible disc.
        float strength = sun is null ? 0f : MathF.Min(sun.Intensity, 1f);
        return new SkyState(horizon, zenith, light * strength, toSun, Vector3.Lerp(horizon, light, sun is null ? 0f : 0.55f + 0.45f * strength));
    }

    public void Draw(Camera camera, in SkyState state, int width, int height)
    {
        var t = camera.Transform;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * Scalar.Deg2Rad);
        _sky.Set(_shader, state);
        SetShaderValue(_shader, _resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _right, ToGl(t.Right), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _up, ToGl(t.Up), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _forward, ToGl(t.Forward), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _viewScale, new Vector2(tan * camera.Aspect, tan), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _disc, state.Disc, ShaderUniformDataType.Vec3);
        BeginShaderMode(_shader);
        DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose() => UnloadShader(_shader);
}
