/*
 * Holds the GLSL that LitShader compiles and feeds. The vertex stage passes on position and normal
 * in raylib's mirrored world, where the lights are given too. The fragment stage blends ground to
 * sky ambient by the normal's y (up is all sky, sideways half of each), then adds the sun and the
 * local lights. A local light fades with the square of the range left: at 5 of range 10 it gives
 * 0.5 × 0.5 = 0.25. Emission is added after the surface colour is multiplied by the light, so it
 * shows in the dark.
 */
namespace Vantor.Engine.Raylib;

/// <summary>GLSL of the surface shader: hemisphere ambient, one sun, a few point and spot lights, emission on top.</summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Must equal MAX_LIGHTS in the fragment source, which is written out there by hand; LitShader
    /// sizes its arrays and caps its count by this one.
    /// </summary>
    public const int MaxLights = 16;

    /// <summary>
    /// The attribute and matrix names are the ones raylib looks for by default and fills in
    /// DrawMesh; a renamed one would go unset. The normal takes w = 0, so that a translation does
    /// not move it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A light's cone cosine below -1 marks a point light.
    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform int lightCount;
        uniform vec4 lightPositionRange[MAX_LIGHTS];
        uniform vec4 lightDirectionCone[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        out vec4 finalColor;

        void main()
        {
            vec3 n = length(fragNormal) > 0.0 ? normalize(fragNormal) : vec3(0.0);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPositionRange[i].xyz - fragPosition;
                float distance = length(toLight);
                vec3 l = toLight / max(distance, 1e-4);
                float fade = clamp(1.0 - distance / lightPositionRange[i].w, 0.0, 1.0);
                float cone = lightDirectionCone[i].w;
                float spot = cone < -1.0 ? 1.0 : smoothstep(cone, mix(cone, 1.0, 0.25), dot(-l, lightDirectionCone[i].xyz));
                light += lightColor[i] * max(dot(n, l), 0.0) * fade * fade * spot;
            }
            vec4 albedo = baseColor * fragColor;
            finalColor = vec4(albedo.rgb * light + emission, albedo.a);
        }
        """;
}
