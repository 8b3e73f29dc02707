using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = Vantor.Engine.Rendering.Color;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Draws the particle systems and trails as quad batches, one per system or trail, unlit, blended over the scene
/// with depth test on and depth writes off. Particles of a blended system go far to near, so
/// nearer smoke covers farther smoke; a particle closer to the eye than twice its size fades out.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    private const int PuffSize = 64;

    private readonly QuadBatch _puffs;
    private readonly QuadBatch _chips = new(null);
    private float[] _depths = new float[256];
    private int[] _order = new int[256];

    public EffectDrawer()
    {
        var image = PuffImage();
        var puff = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(puff, TextureFilter.Bilinear);
        _puffs = new QuadBatch(puff);
    }

    /// <summary>The box round a system's live particles in world space; false when it has none or is switched off.</summary>
    public static bool TryGetBounds(ParticleSystem system, out Bounds bounds)
    {
        bounds = default;
        var particles = system.Particles;
        if (particles.Length == 0 || !system.IsActiveAndEnabled) return false;
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var matrix = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float largest = 0f;
        foreach (ref readonly var p in particles)
        {
            var at = local ? Vector3.Transform(p.Position, matrix) : p.Position;
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
            largest = MathF.Max(largest, p.Size);
        }
        bounds = Bounds.FromMinMax(min - new Vector3(largest * 0.5f), max + new Vector3(largest * 0.5f));
        return true;
    }

    /// <summary>The trails, flat on what they were laid on; drawn before anything see-through.</summary>
    public void DrawTrails(List<TrailRenderer> trails)
    {
        float now = Time.Elapsed;
        foreach (var trail in trails)
        {
            if (trail.PositionCount < 2 || !trail.IsActiveAndEnabled) continue;
            float half = trail.Width * 0.5f;
            var color = trail.Color;
            _chips.Begin(additive: false);
            ref readonly var a = ref trail.Point(0);
            var sideA = Across(trail, 0) * half;
            var colorA = ToByteColor(color, trail.Opacity(a.Born, now));
            for (int i = 1; i < trail.PositionCount; i++)
            {
                ref readonly var b = ref trail.Point(i);
                var sideB = Across(trail, i) * half;
                var colorB = ToByteColor(color, trail.Opacity(b.Born, now));
                _chips.Add(a.Position - sideA, a.Position + sideA, b.Position + sideB, b.Position - sideB, colorA, colorB);
                a = ref b;
                sideA = sideB;
                colorA = colorB;
            }
            _chips.End();
        }
    }

    /// <summary>One system's particles as sprites facing the camera.</summary>
    public void Draw(ParticleSystem system, Camera camera)
    {
        var particles = system.Particles;
        int count = particles.Length;
        if (count == 0) return;
        var view = camera.Transform;
        Vector3 right = view.Right, up = view.Up, eye = view.Position;
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var matrix = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;

        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
            _depths = new float[_order.Length];
        }
        for (int i = 0; i < count; i++)
        {
            _order[i] = i;
            var at = local ? Vector3.Transform(particles[i].Position, matrix) : particles[i].Position;
            // Farthest first; additive light adds up the same in any order.
            _depths[i] = system.Additive ? 0f : -Vector3.DistanceSquared(eye, at);
        }
        if (!system.Additive) _depths.AsSpan(0, count).Sort(_order.AsSpan(0, count));

        var batch = system.Sprite == ParticleSprite.Puff ? _puffs : _chips;
        batch.Begin(system.Additive);
        for (int k = 0; k < count; k++)
        {
            ref readonly var p = ref particles[_order[k]];
            var at = local ? Vector3.Transform(p.Position, matrix) : p.Position;
            float near = NearFade(Vector3.Distance(eye, at), p.Size);
            if (near <= 0f) continue;
            float angle = p.Rotation * Scalar.Deg2Rad;
            float cos = MathF.Cos(angle) * p.Size * 0.5f, sin = MathF.Sin(angle) * p.Size * 0.5f;
            var u = right * cos + up * sin;
            var v = up * cos - right * sin;
            var color = ToByteColor(p.Color, near);
            batch.Add(at - u - v, at + u - v, at + u + v, at - u + v, color, color);
        }
        batch.End();
    }

    public void Dispose()
    {
        _puffs.Dispose();
        _chips.Dispose();
    }

    // A sprite about to fill the view thins out and goes: it would blind the view and cost the most to draw.
    private static float NearFade(float distance, float size) => Math.Clamp((distance - size) / size, 0f, 1f);

    // Across the trail at a point: square to the way it runs there and to the up it was laid with.
    private static Vector3 Across(TrailRenderer trail, int i)
    {
        var before = trail.Point(Math.Max(i - 1, 0)).Position;
        var after = trail.Point(Math.Min(i + 1, trail.PositionCount - 1)).Position;
        var side = Vector3.Cross(trail.Point(i).Up, after - before);
        float length = side.Length();
        return length > 1e-6f ? side / length : Vector3.Zero;
    }

    private static Raylib_cs.Color ToByteColor(EngineColor color, float opacity) =>
        new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * opacity));

    private static byte Byte(float channel) => (byte)Math.Clamp(channel * 255f + 0.5f, 0f, 255f);

    // White, opaque in the middle and fading to nothing at the rim, with a little noise so a puff is not a disc.
    private static Image PuffImage()
    {
        var image = GenImageColor(PuffSize, PuffSize, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < PuffSize; y++)
        for (int x = 0; x < PuffSize; x++)
        {
            float dx = (x + 0.5f) / PuffSize * 2f - 1f, dy = (y + 0.5f) / PuffSize * 2f - 1f;
            float r = MathF.Min(MathF.Sqrt(dx * dx + dy * dy), 1f);
            float falloff = (1f - r * r) * (1f - r * r);
            float grain = 0.7f + 0.3f * Noise.Perlin(x * 0.12f, y * 0.12f);
            ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, Byte(falloff * grain)));
        }
        return image;
    }
}
