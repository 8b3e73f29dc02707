using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Vantor.Engine.Raylib.RaylibConversions;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>The surface shader and the one raylib material that carries it; lights, sky, fog and shadows are set once per frame.</summary>
internal sealed class LitShader : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    // The raylib material slot the shadow map is bound in; any slot the surface shader samples nothing else from.
    private const int ShadowMapSlot = (int)MaterialMapIndex.Brdf;

    private RlMaterial _material;
    private readonly int _baseColor, _emission, _detail, _smoothness, _eye, _sunDirection, _sunColor, _skyAmbient, _groundAmbient,
        _lightCount, _lightPositionRange, _lightDirectionCone, _lightColor, _fogRange,
        _lightViewProjection, _shadowNormalOffset, _shadowsOn, _shadowTexel, _shadowDepthBias, _shadowDistance;
    private readonly SkyUniforms _sky;
    // The local lights drawn this frame, nearest reach first.
    private readonly Light[] _chosen = new Light[LitShaderSource.MaxLights];
    private readonly float[] _reach = new float[LitShaderSource.MaxLights];
    private readonly Vector4[] _positionRange = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _directionCone = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector3[] _colors = new Vector3[LitShaderSource.MaxLights];
    private bool _unloaded;

    /// <param name="detailed">With the procedural surface detail; without, plain colours for slow machines.</param>
    public LitShader(bool detailed)
    {
        var shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment(detailed));
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The surface shader did not compile; see the raylib warnings above.");
        _material = LoadMaterialDefault();
        _material.Shader = shader;
        _baseColor = GetShaderLocation(shader, "baseColor");
        _emission = GetShaderLocation(shader, "emission");
        _detail = GetShaderLocation(shader, "detail");
        _smoothness = GetShaderLocation(shader, "smoothness");
        _eye = GetShaderLocation(shader, "eyePosition");
        _sunDirection = GetShaderLocation(shader, "sunDirection");
        _sunColor = GetShaderLocation(shader, "sunColor");
        _lightCount = GetShaderLocation(shader, "lightCount");
        _lightPositionRange = GetShaderLocation(shader, "lightPositionRange");
        _lightDirectionCone = GetShaderLocation(shader, "lightDirectionCone");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _skyAmbient = GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = GetShaderLocation(shader, "groundAmbient");
        _fogRange = GetShaderLocation(shader, "fogRange");
        _lightViewProjection = GetShaderLocation(shader, "lightViewProjection");
        _shadowNormalOffset = GetShaderLocation(shader, "shadowNormalOffset");
        _shadowsOn = GetShaderLocation(shader, "shadowsOn");
        _shadowTexel = GetShaderLocation(shader, "shadowTexel");
        _shadowDepthBias = GetShaderLocation(shader, "shadowDepthBias");
        _shadowDistance = GetShaderLocation(shader, "shadowDistance");
        _sky = new SkyUniforms(shader);
        unsafe { shader.Locs[(int)ShaderLocationIndex.MapDiffuse + ShadowMapSlot] = GetShaderLocation(shader, "shadowMap"); }
        _material.Shader = shader;
    }

    /// <summary>Draw calls and triangles since the counters were last cleared.</summary>
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }

    /// <summary>The first enabled directional light, or none; set by <see cref="SetLights"/>.</summary>
    public Light? Sun { get; private set; }

    /// <summary>
    /// The first enabled directional light is the sun. Of the point and spot lights, those whose reach comes
    /// nearest the eye light the scene, as many as the shader takes; the scene's sky gives the ambient light.
    /// </summary>
    public void SetLights(List<Light> lights, Vector3 eye)
    {
        var shader = _material.Shader;
        Light? sun = null;
        int count = 0;
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled) continue;
            if (light.Type == LightType.Directional)
            {
                sun ??= light;
                continue;
            }
            Choose(light, Vector3.Distance(eye, light.Transform.Position) - light.Range, ref count);
        }
        for (int i = 0; i < count; i++)
        {
            var light = _chosen[i];
            var t = light.Transform;
            _positionRange[i] = new Vector4(ToGl(t.Position), MathF.Max(light.Range, 1e-3f));
            float cone = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * Scalar.Deg2Rad) : -2f;
            _directionCone[i] = new Vector4(ToGl(t.Forward), cone);
            _colors[i] = ToLinear(light.Color) * light.Intensity * LightScale;
            _chosen[i] = null!;
        }
        Sun = sun;

        var sky = SkyLight.Current;
        SetShaderValue(shader, _eye, ToGl(eye), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _skyAmbient, ToLinear(sky?.SkyAmbient ?? SkyLight.DaySkyAmbient) * AmbientScale, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _groundAmbient, ToLinear(sky?.GroundAmbient ?? SkyLight.DayGroundAmbient) * AmbientScale, ShaderUniformDataType.Vec3);
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(ToGl(sun.Transform.Forward));
        var sunColor = sun is null ? Vector3.Zero : ToLinear(sun.Color) * sun.Intensity * LightScale;
        SetShaderValue(shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetShaderValueV(shader, _lightPositionRange, _positionRange, ShaderUniformDataType.Vec4, count);
        SetShaderValueV(shader, _lightDirectionCone, _directionCone, ShaderUniformDataType.Vec4, count);
        SetShaderValueV(shader, _lightColor, _colors, ShaderUniformDataType.Vec3, count);
    }

    // Authored colours are lit as if light and ambient were screen values; these bring the linear ones back to that exposure.
    private const float LightScale = 1.6f;
    private const float AmbientScale = 1.1f;

    /// <summary>The sky the fog fades into, from <paramref name="fogStart"/> to all fog at <paramref name="fogEnd"/> metres.</summary>
    public void SetSky(in SkyState sky, float fogStart, float fogEnd)
    {
        _sky.Set(_material.Shader, sky);
        SetShaderValue(_material.Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The sun's shadow map for this frame; none draws no shadows.</summary>
    public void SetShadows(ShadowMap? map)
    {
        var shader = _material.Shader;
        bool on = map is not null;
        SetShaderValue(shader, _shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);
        unsafe { _material.Maps[ShadowMapSlot].Texture = on ? map!.DepthTexture : default; }
        if (!on) return;
        SetShaderValueMatrix(shader, _lightViewProjection, map!.ViewProjection);
        SetShaderValue(shader, _shadowTexel, 1f / map.Resolution, ShaderUniformDataType.Float);
        SetShaderValue(shader, _shadowNormalOffset, map.TexelSize * 1.5f, ShaderUniformDataType.Float);
        SetShaderValue(shader, _shadowDepthBias, map.DepthBias, ShaderUniformDataType.Float);
        SetShaderValue(shader, _shadowDistance, map.Distance, ShaderUniformDataType.Float);
    }

    // Keeps the chosen lights sorted by reach: a nearer one goes in its place, and the farthest drops off a full list.
    private void Choose(Light light, float reach, ref int count)
    {
        int at = count;
        while (at > 0 && _reach[at - 1] > reach) at--;
        if (at == LitShaderSource.MaxLights) return;
        int last = Math.Min(count, LitShaderSource.MaxLights - 1);
        for (int i = last; i > at; i--)
        {
            _chosen[i] = _chosen[i - 1];
            _reach[i] = _reach[i - 1];
        }
        _chosen[at] = light;
        _reach[at] = reach;
        if (count < LitShaderSource.MaxLights) count++;
    }

    /// <summary>Draws a mesh placed by a game world matrix, with the surface look of its material.</summary>
    public void Draw(RlMesh mesh, Vector4 color, Vector3 emission, Rendering.Material material, Matrix4x4 localToWorld)
    {
        var shader = _material.Shader;
        SetShaderValue(shader, _baseColor, color, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, _emission, ToLinear(emission), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _detail, (int)material.Detail, ShaderUniformDataType.Int);
        SetShaderValue(shader, _smoothness, material.Smoothness, ShaderUniformDataType.Float);
        // A mirroring transform turns the winding around once more.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullFront);
        DrawMesh(mesh, _material, ToGlTransform(localToWorld));
        if (mirrored) Rlgl.SetCullFace(CullBack);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    // Squared, as the shader turns colours linear.
    private static Vector3 ToLinear(Vector3 c) => c * c;

    private static Vector3 ToLinear(Rendering.Color c) => ToLinear(ToRgb(c));

    public void Dispose()
    {
        if (_unloaded) return;
        _unloaded = true;
        // The shadow map belongs to its own owner; the material must not free it.
        unsafe { _material.Maps[ShadowMapSlot].Texture = default; }
        UnloadMaterial(_material);
    }
}
