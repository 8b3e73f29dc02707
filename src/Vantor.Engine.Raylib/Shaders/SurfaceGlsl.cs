/*
 * Holds GLSL text that a surface shader can include, entered through surfaceDetail, which picks a
 * pattern by its kind number and returns the linear colour c tinted, or c unchanged for a kind it
 * doesn't list. The patterns build on hash12, noise and fbm, and most sample flat coordinates that
 * planar takes from position p and normal n, while tyre and kinds 9 and 12 use the local position
 * lp so the marks turn with the object. Gloss is inout and many kinds leave it alone, so the
 * caller must set it first. GLSL needs a function declared before its use, so helpers stay above
 * their callers.
 */
namespace Vantor.Engine.Raylib;

/// <summary>
/// Procedural surface detail in GLSL: hashed value noise and one pattern per <see cref="Rendering.SurfaceDetail"/>,
/// each turning the material's linear albedo into the detailed one and giving the surface's gloss. Fine grain fades
/// with distance, where it would only shimmer.
/// </summary>
internal static class SurfaceGlsl
{
    /// <summary>
    /// Grain is mixed in as mix(1.0, grain, fine), so fine = 0 leaves just the broad tint. The fbm
    /// weights sum to 1, keeping it within 0 to 1 as the smoothstep limits expect. In concrete,
    /// joints fall within 0.03 of each multiple of 3. In facade the window test must precede the
    /// frame test, whose wider range encloses it. Kind 10 reads uv as dirt and gravel shares;
    /// wobble stays within 0.125, so a share of 0 gives none (0.125 &lt; 0.25) and 1 gives full
    /// cover (0.875 &gt; 0.75), with gravel mixed last, over the dirt.
    /// </summary>
    public const string Functions = """
        float hash12(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash12(i), hash12(i + vec2(1.0, 0.0)), u.x), mix(hash12(i + vec2(0.0, 1.0)), hash12(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        float fbm(vec2 p)
        {
            return noise(p) * 0.65 + noise(p * 2.7 + 17.0) * 0.35;
        }

        // Coordinates along a face: the ground plane for floors, along the wall and up for walls.
        vec2 planar(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.y > 0.7) return p.xz;
            return a.x > a.z ? vec2(p.z, p.y) : vec2(p.x, p.y);
        }

        vec3 grass(vec3 c, vec2 p, float fine)
        {
            c *= 0.62 + 0.5 * fbm(p * 0.06);
            c = mix(c, c * vec3(1.3, 1.05, 0.5), smoothstep(0.5, 0.8, fbm(p * 0.13 + 5.0)) * 0.7);
            return c * mix(1.0, 0.75 + 0.5 * hash12(floor(p * 40.0)), fine);
        }

        vec3 dirt(vec3 c, vec2 p, float fine)
        {
            c *= 0.7 + 0.55 * fbm(p * 0.35);
            return c * mix(1.0, 0.85 + 0.3 * noise(p * 9.0), fine);
        }

        vec3 gravel(vec3 c, vec2 p, float fine)
        {
            vec2 cell = floor(p * 7.0);
            float stone = hash12(cell);
            vec2 inCell = fract(p * 7.0) - 0.5;
            float edge = smoothstep(0.25, 0.5, length(inCell));
            c *= 0.8 + 0.35 * fbm(p * 0.4);
            return c * mix(1.0, (0.6 + 0.7 * stone) * (1.0 - 0.45 * edge), fine);
        }

        vec3 asphalt(vec3 c, vec2 p, float fine)
        {
            c *= 0.78 + 0.4 * fbm(p * 0.09);
            float crack = 1.0 - smoothstep(0.0, 0.012, abs(noise(p * 0.45) - 0.5));
            c *= 1.0 - 0.18 * crack * step(0.6, noise(p * 0.05 + 3.0));
            return c * mix(1.0, 0.8 + 0.45 * hash12(floor(p * 38.0)), fine);
        }

        vec3 concrete(vec3 c, vec2 q, float fine)
        {
            c *= 0.86 + 0.24 * fbm(q * 0.5);
            vec2 slab = abs(fract(q / 3.0) - 0.5);
            float joint = smoothstep(0.49, 0.497, max(slab.x, slab.y));
            c *= 1.0 - 0.45 * joint * fine;
            return c * mix(1.0, 0.9 + 0.2 * hash12(floor(q * 30.0)), fine);
        }

        // Windows are glossy: the gloss comes back through its last argument.
        vec3 facade(vec3 c, vec3 p, vec3 n, float fine, inout float gloss)
        {
            if (abs(n.y) > 0.7) return c * 0.45 * (0.8 + 0.4 * noise(p.xz * 2.0));
            vec2 q = planar(p, n);
            vec2 cell = q / vec2(2.6, 3.2);
            vec2 f = fract(cell);
            c *= 0.88 + 0.2 * fbm(q * 0.7);
            bool window = f.x > 0.22 && f.x < 0.78 && f.y > 0.28 && f.y < 0.82 && p.y > 0.6;
            bool frame = f.x > 0.19 && f.x < 0.81 && f.y > 0.25 && f.y < 0.85 && p.y > 0.6;
            if (window)
            {
                gloss = 0.85;
                float lit = step(0.82, hash12(floor(cell) + floor(p.xz * 0.01)));
                return mix(vec3(0.012, 0.016, 0.025), vec3(0.5, 0.38, 0.2), lit * 0.25);
            }
            if (frame) return vec3(0.55);
            float ledge = smoothstep(0.0, 0.04, f.y) * (1.0 - smoothstep(0.96, 1.0, f.y));
            return c * mix(0.7, 1.0, ledge);
        }

        vec3 tyre(vec3 c, vec3 lp, vec3 ln)
        {
            float around = atan(lp.y, lp.z) * 9.55; // 60 blocks a turn
            if (abs(ln.x) < 0.55)
            {
                float groove = step(abs(abs(lp.x) - 0.045), 0.008);
                float block = step(0.82, fract(around + abs(lp.x) * 14.0));
                return c * (1.0 - 0.65 * max(groove, block));
            }
            float r = length(lp.yz);
            return c * (1.0 + 0.6 * step(0.5, fract(r * 90.0)) * step(abs(fract(around * 0.5) - 0.5), 0.35) * 0.3);
        }

        vec3 surfaceDetail(int kind, vec3 c, vec3 p, vec3 n, vec3 lp, vec3 ln, vec2 uv, float fine, inout float gloss)
        {
            vec2 q = planar(p, n);
            if (kind == 1) { gloss = max(gloss, 0.08); return asphalt(c, q, fine); }
            if (kind == 2) return concrete(c, q, fine);
            if (kind == 3) return grass(c, q, fine);
            if (kind == 4) return gravel(c, q, fine);
            if (kind == 5) return dirt(c, q, fine);
            if (kind == 6)
            {
                float band = step(0.5, fract((p.x + p.z) * 0.5));
                return mix(c, vec3(0.8), band) * (0.9 + 0.15 * noise(q * 3.0));
            }
            if (kind == 7) return facade(c, p, n, fine, gloss);
            if (kind == 8) return tyre(c, lp, ln);
            if (kind == 9)
            {
                gloss = max(gloss, 0.7);
                return c * (0.85 + 0.2 * noise(vec2(atan(lp.y, lp.z) * 40.0, length(lp.yz) * 300.0)));
            }
            if (kind == 10)
            {
                float wobble = (noise(q * 0.5) - 0.5) * 0.25;
                float dirtShare = smoothstep(0.25, 0.75, uv.x + wobble);
                float gravelShare = smoothstep(0.25, 0.75, uv.y + wobble);
                vec3 g = grass(c, q, fine);
                g = mix(g, dirt(c, q, fine), dirtShare);
                return mix(g, gravel(c, q, fine), gravelShare);
            }
            if (kind == 11) return c * (0.78 + 0.22 * sin(q.x * 30.0 + noise(q * vec2(2.0, 12.0)) * 6.0));
            if (kind == 12) return c * (0.65 + 0.45 * noise(vec2(atan(lp.y, lp.z) * 6.0, lp.x * 1.5)));
            if (kind == 13) return c * (0.55 + 0.7 * fbm(p.xz * 1.7 + p.y * 1.3));
            if (kind == 14) return c * (0.72 + 0.45 * fbm(q * 1.2 + p.y * 0.7));
            return c;
        }
        """;
}
