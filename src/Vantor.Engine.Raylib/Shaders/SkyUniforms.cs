using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib;

/// <summary>Where a shader that includes <see cref="SkyGlsl"/> takes the sky's colours and the way to the sun.</summary>
internal readonly struct SkyUniforms
{
    private readonly int _horizon, _zenith, _glow, _toSun;

    public SkyUniforms(Shader shader)
    {
        _horizon = GetShaderLocation(shader, "horizonColor");
        _zenith = GetShaderLocation(shader, "zenithColor");
        _glow = GetShaderLocation(shader, "sunGlowColor");
        _toSun = GetShaderLocation(shader, "toSun");
    }

    public void Set(Shader shader, in SkyState sky)
    {
        SetShaderValue(shader, _horizon, sky.Horizon, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _zenith, sky.Zenith, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _glow, sky.Glow, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _toSun, sky.ToSun, ShaderUniformDataType.Vec3);
    }
}

/// <summary>The sky of this frame in the screen's colours, and the way to the sun in raylib's frame.</summary>
internal readonly record struct SkyState(Vector3 Horizon, Vector3 Zenith, Vector3 Glow, Vector3 ToSun, Vector3 Disc);
