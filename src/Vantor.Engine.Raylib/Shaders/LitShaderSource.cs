/*
 * Supplies the GLSL for both stages of the program that LitShader compiles in its constructor. The
 * vertex stage hands on world and object-space positions and normals, a light-space position and a
 * fog value; the fragment stage lights with them, and these outputs and inputs must match by name
 * and type. LitShader finds the uniforms by name, so a uniform renamed on one side only gets
 * location -1 and its values are silently ignored. The sky function is spliced into both stages,
 * so fog and reflections draw on the same sky. Emission is added after the tone curve, which
 * therefore does not compress it, and fog is mixed in after the square root, already in screen
 * values.
 */
namespace Vantor.Engine.Raylib;

/// <summary>
/// GLSL of the surface shader. Colours are turned linear (squared, near enough the screen's gamma and far cheaper), lit there (hemisphere ambient, the sun through its shadow
/// map, a few point and spot lights, a highlight and the sky's reflection on glossy surfaces), put through a filmic
/// tone curve and back to the screen's gamma, then faded into the sky's own colour with distance. Without
/// DETAILED (the lowest quality) the surfaces keep their plain colours.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Upper limit on the point and spot lights in one frame; the sun is separate and does not
    /// count. LitShader sizes its light arrays with it, and its Choose method never lets the count
    /// it uploads pass it. The fragment source repeats the number as its own MAX_LIGHTS define, so
    /// the two must change together: with 32 here and 16 there, a count of 20 would make the
    /// shader's loop index past the end of its uniform arrays. The loop runs for each shaded pixel,
    /// and each light takes three array entries, so a higher limit costs both time and uniform
    /// space.
    /// </summary>
    public const int MaxLights = 16;

    /// <summary>
    /// The vertex inputs and mvp, matModel and matNormal carry the names raylib binds by itself, so
    /// they must stay as they are. Normals are transformed with w = 0 to leave out translation.
    /// Normalizing a zero vector is undefined in GLSL, hence the two length tests: a mesh without
    /// normals gets no shadow offset, and a point straight above or below the eye takes its fog
    /// colour from +z. Fog looks up the sky at y = 0, the horizon. Its amount is squared to start
    /// gently: with a range of 50 to 250, a distance of 150 gives 0.5, then 0.25. The start must be
    /// below the end, or smoothstep is undefined.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        uniform vec3 eyePosition;
        uniform vec2 fogRange;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 localPosition;
        out vec3 localNormal;
        out vec2 fragUV;
        out vec4 lightSpace;
        out vec4 fog;
        """ + SkyGlsl.Function + """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            localPosition = vertexPosition;
            localNormal = vertexNormal;
            fragUV = vertexTexCoord;
            vec3 n = length(fragNormal) > 0.0 ? normalize(fragNormal) : vec3(0.0);
            // Pushed out along the normal, so a surface does not shadow itself.
            lightSpace = lightViewProjection * vec4(fragPosition + n * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The fog and the sky behind it change slowly over a surface: worked out per corner.
            vec3 away = fragPosition - eyePosition;
            float amount = smoothstep(fogRange.x, fogRange.y, length(away));
            vec3 along = vec3(away.x, 0.0, away.z);
            fog = vec4(skyAt(length(along) > 0.0 ? normalize(along) : vec3(0.0, 0.0, 1.0)), amount * amount);
        }
        """;

    // A light's cone cosine below -1 marks a point light.
    public static string Fragment(bool detailed) => """
        #version 330
        #define MAX_LIGHTS 16
        """ + (detailed ? "\n#define DETAILED\n" : "\n") + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 localPosition;
        in vec3 localNormal;
        in vec2 fragUV;
        in vec4 lightSpace;
        in vec4 fog;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int detail;
        uniform float smoothness;
        uniform vec3 eyePosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform int lightCount;
        uniform vec4 lightPositionRange[MAX_LIGHTS];
        uniform vec4 lightDirectionCone[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform sampler2D shadowMap;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform float shadowDepthBias;
        uniform float shadowDistance;
        out vec4 finalColor;
        """ + SkyGlsl.Function + SurfaceGlsl.Functions + """

        float shadowTap(vec2 uv, float depth)
        {
            return depth - shadowDepthBias > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }

        // Four taps blended by where the point falls between texels: edges soft, not stepped.
        float shadowBilinear(vec2 uv, float depth)
        {
            vec2 st = uv / shadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 at = (floor(st) + 0.5) * shadowTexel;
            float a = shadowTap(at, depth), b = shadowTap(at + vec2(shadowTexel, 0.0), depth);
            float c = shadowTap(at + vec2(0.0, shadowTexel), depth), d = shadowTap(at + vec2(shadowTexel), depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float sunShadow(float distance)
        {
            if (shadowsOn == 0 || distance > shadowDistance) return 1.0;
            vec3 p = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float lit = shadowBilinear(p.xy, p.z);
            // Fades out before the edge of the map's reach, so the shadows' end is not a line.
            return mix(lit, 1.0, smoothstep(shadowDistance * 0.8, shadowDistance, distance));
        }

        vec3 toneCurve(vec3 x)
        {
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        void main()
        {
            vec3 n = length(fragNormal) > 0.0 ? normalize(fragNormal) : vec3(0.0);
            vec3 toEye = eyePosition - fragPosition;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-4);
            // Detail is worked out in the game's own frame, z forward.
            vec3 world = vec3(fragPosition.xy, -fragPosition.z);
            vec3 worldNormal = vec3(n.xy, -n.z);
            float fine = clamp(1.0 - distance / 45.0, 0.0, 1.0);
            vec4 tint = baseColor * fragColor;
            float gloss = smoothness;
            vec3 albedo = tint.rgb * tint.rgb;
        #ifdef DETAILED
            albedo = surfaceDetail(detail, albedo, world, worldNormal, localPosition, localNormal, fragUV, fine, gloss);
        #endif

            vec3 l = -sunDirection;
            float sunLit = max(dot(n, l), 0.0);
            float shadow = sunLit > 0.0 ? sunShadow(distance) : 1.0;
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            light += sunColor * sunLit * shadow;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPositionRange[i].xyz - fragPosition;
                float d = length(toLight);
                vec3 ld = toLight / max(d, 1e-4);
                float fade = clamp(1.0 - d / lightPositionRange[i].w, 0.0, 1.0);
                float cone = lightDirectionCone[i].w;
                float spot = cone < -1.0 ? 1.0 : smoothstep(cone, mix(cone, 1.0, 0.25), dot(-ld, lightDirectionCone[i].xyz));
                light += lightColor[i] * max(dot(n, ld), 0.0) * fade * fade * spot;
            }
            vec3 color = albedo * light;
            if (gloss > 0.0)
            {
                vec3 h = normalize(l + v);
                float highlight = pow(max(dot(n, h), 0.0), mix(12.0, 400.0, gloss)) * gloss * 2.5;
                color += sunColor * highlight * sunLit * shadow;
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0) * gloss;
                vec3 r = reflect(-v, n);
                vec3 sky = skyAt(vec3(r.x, abs(r.y), r.z));
                sky *= sky;
                color = mix(color, sky * (r.y > 0.0 ? 1.0 : 0.35), clamp(fresnel * 0.8 + gloss * 0.08, 0.0, 1.0));
            }
            color = toneCurve(color * 1.25) + emission;
            color = sqrt(clamp(color, 0.0, 1.0));
            finalColor = vec4(mix(color, fog.rgb, fog.a), tint.a);
        }
        """;
}
