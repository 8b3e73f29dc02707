namespace Vantor.Engine.Raylib;

/// <summary>
/// The sky's colour by direction, shared by the sky pass and the fog of the surface shader, so that the distance
/// fades into exactly the sky behind it: a gradient from the horizon up to the zenith, a pale haze along the
/// horizon and a glow round the sun.
/// </summary>
internal static class SkyGlsl
{
    public const string Function = """
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        uniform vec3 sunGlowColor;
        uniform vec3 toSun;

        vec3 skyAt(vec3 dir)
        {
            float up = max(dir.y, 0.0);
            vec3 sky = mix(horizonColor, zenithColor, pow(up, 0.55));
            float haze = exp(-up * 9.0);
            sky = mix(sky, horizonColor * 1.12 + vec3(0.03), haze * 0.55);
            float toward = max(dot(dir, toSun), 0.0);
            sky += sunGlowColor * (pow(toward, 6.0) * 0.22 + pow(toward, 64.0) * 0.35);
            return sky;
        }
        """;
}
