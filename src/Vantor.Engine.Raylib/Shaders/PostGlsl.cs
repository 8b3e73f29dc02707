namespace Vantor.Engine.Raylib;

/// <summary>GLSL of the passes over the whole screen: the sky, and the edge smoothing of the finished picture.</summary>
internal static class PostGlsl
{
    /// <summary>Passes the screen position on; raylib's own vertex layout.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Sky = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 viewScale;
        uniform vec3 sunDiscColor;
        out vec4 finalColor;
        """ + SkyGlsl.Function + """

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * ndc.x * viewScale.x + cameraUp * ndc.y * viewScale.y);
            vec3 sky = skyAt(dir);
            float disc = smoothstep(0.99994, 0.99997, dot(dir, toSun));
            finalColor = vec4(mix(sky, sunDiscColor, disc * step(0.0, dir.y + 0.01)), 1.0);
        }
        """;

    /// <summary>
    /// Edge smoothing from brightness alone: the direction across an edge from the four diagonal neighbours, then
    /// a blend along it, kept only where it stays within the neighbourhood's range. With <c>reach</c> above 1
    /// it also samples further along the edge.
    /// </summary>
    public const string Antialias = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float spanMax;
        uniform int reach;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }

            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;

            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            if (reach > 1)
                b = b * 0.6 + 0.2 * (texture(texture0, uv - dir * 0.85).rgb + texture(texture0, uv + dir * 0.85).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    /// <summary>The shadow map keeps depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main() { finalColor = vec4(1.0); }
        """;
}
