/*
 * Lights and draws meshes with one shader held in one raylib material. The constructor needs an
 * open window, since it compiles the shader and looks up its uniforms. SetLights comes before the
 * frame's Draw calls: it ranks the local lights through Choose, packs them into arrays and uploads
 * them, and the values stay in the shader until set again. Draw then adds only what differs from
 * mesh to mesh. The arrays are reused from frame to frame, and only their first count entries mean
 * anything.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Vantor.Engine.Raylib.RaylibConversions;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>The surface shader and the one raylib material that carries it; lights are set once per frame.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The numbers rlgl takes for the side to cull. Back is its normal state, which Draw restores.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private RlMaterial _material;
    /// <summary>
    /// Uniform locations, looked up once by name. An unknown or optimised-out uniform gives -1, and
    /// setting it then does nothing.
    /// </summary>
    private readonly int _baseColor, _emission, _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _lightCount, _lightPositionRange, _lightDirectionCone, _lightColor;
    // The local lights drawn this frame, nearest reach first.
    private readonly Light[] _chosen = new Light[LitShaderSource.MaxLights];
    /// <summary>
    /// Runs parallel to _chosen: distance from the eye to the edge of the light's range, negative
    /// when the eye is inside it.
    /// </summary>
    private readonly float[] _reach = new float[LitShaderSource.MaxLights];
    /// <summary>
    /// This and the next two arrays are indexed alike and mirror the shader's uniform arrays, one
    /// entry to a light.
    /// </summary>
    private readonly Vector4[] _positionRange = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _directionCone = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector3[] _colors = new Vector3[LitShaderSource.MaxLights];
    private bool _unloaded;

    public LitShader()
    {
        var shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The surface shader did not compile; see the raylib warnings above.");
        _material = LoadMaterialDefault();
        // From here on the material carries the shader, so unloading the material frees it too.
        _material.Shader = shader;
        _baseColor = GetShaderLocation(shader, "baseColor");
        _emission = GetShaderLocation(shader, "emission");
        _sunDirection = GetShaderLocation(shader, "sunDirection");
        _sunColor = GetShaderLocation(shader, "sunColor");
        _lightCount = GetShaderLocation(shader, "lightCount");
        _lightPositionRange = GetShaderLocation(shader, "lightPositionRange");
        _lightDirectionCone = GetShaderLocation(shader, "lightDirectionCone");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _skyAmbient = GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = GetShaderLocation(shader, "groundAmbient");
    }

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
                // Later directional lights are passed over entirely; they do not compete for the
                // local slots.
                sun ??= light;
                continue;
            }
            // A light 30 away with range 40 scores -10 and goes before one 12 away with range 10,
            // which scores 2.
            Choose(light, Vector3.Distance(eye, light.Transform.Position) - light.Range, ref count);
        }
        for (int i = 0; i < count; i++)
        {
            var light = _chosen[i];
            var t = light.Transform;
            // The shader divides by the range, so it is kept above zero.
            _positionRange[i] = new Vector4(ToGl(t.Position), MathF.Max(light.Range, 1e-3f));
            // SpotAngle is the full angle in degrees, the shader compares with the cosine of half
            // of it: 60 gives cos 30° = 0.866. No cosine reaches -2, which marks a point light.
            float cone = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * Scalar.Deg2Rad) : -2f;
            _directionCone[i] = new Vector4(ToGl(t.Forward), cone);
            _colors[i] = ToRgb(light.Color, light.Intensity);
            // Lets go of the light, so a destroyed one is not kept alive by this array.
            _chosen[i] = null!;
        }

        var sky = SkyLight.Current;
        SetShaderValue(shader, _skyAmbient, ToRgb(sky?.SkyAmbient ?? SkyLight.DaySkyAmbient), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _groundAmbient, ToRgb(sky?.GroundAmbient ?? SkyLight.DayGroundAmbient), ShaderUniformDataType.Vec3);
        // Without a sun the colour is black, so the direction adds nothing; it only has to be a
        // valid unit vector.
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(ToGl(sun.Transform.Forward));
        var sunColor = sun is null ? Vector3.Zero : ToRgb(sun.Color, sun.Intensity);
        SetShaderValue(shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _lightCount, count, ShaderUniformDataType.Int);
        // The zero count is already uploaded and keeps the shader's loop from reading the arrays,
        // so old entries may stay.
        if (count == 0) return;
        SetShaderValueV(shader, _lightPositionRange, _positionRange, ShaderUniformDataType.Vec4, count);
        SetShaderValueV(shader, _lightDirectionCone, _directionCone, ShaderUniformDataType.Vec4, count);
        SetShaderValueV(shader, _lightColor, _colors, ShaderUniformDataType.Vec3, count);
    }

    // Keeps the chosen lights sorted by reach: a nearer one goes in its place, and the farthest drops off a full list.
    private void Choose(Light light, float reach, ref int count)
    {
        // Walks back from the end past lights with a greater reach. With reaches 2 and 5, a new 3
        // lands at index 1 and the 5 moves to index 2. Equal reaches keep the order they came in.
        int at = count;
        while (at > 0 && _reach[at - 1] > reach) at--;
        // Only happens when the list is full and the light is no nearer than the last one chosen.
        if (at == LitShaderSource.MaxLights) return;
        // On a full list the shift starts at the last slot and overwrites the farthest light;
        // otherwise it starts at the first free slot.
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

    /// <summary>Draws a mesh placed by a game world matrix.</summary>
    public void Draw(RlMesh mesh, Vector4 color, Vector3 emission, Matrix4x4 localToWorld)
    {
        // Colour and emission are uniforms of the shared shader, so they must be set before each
        // mesh is drawn.
        SetShaderValue(_material.Shader, _baseColor, color, ShaderUniformDataType.Vec4);
        SetShaderValue(_material.Shader, _emission, emission, ShaderUniformDataType.Vec3);
        // A mirroring transform turns the winding around once more.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        // The cull side is global state, and DrawMesh draws at once, so it can be switched just
        // around this call and put back for whatever is drawn next.
        if (mirrored) Rlgl.SetCullFace(CullFront);
        DrawMesh(mesh, _material, ToGlTransform(localToWorld));
        if (mirrored) Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        // A second call must not free the same GPU objects again.
        if (_unloaded) return;
        _unloaded = true;
        UnloadMaterial(_material);
    }
}
