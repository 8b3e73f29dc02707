using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Rendering;
using static Vantor.Engine.Raylib.RaylibConversions;
using EngineMaterial = Vantor.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Draws the mesh renderers as the main camera sees them, each sub-mesh with its material. <see cref="Prepare"/>
/// gathers what is in view or may throw a shadow into it and draws the sun's shadow map; <see cref="Draw"/> paints
/// the sky, then the opaque surfaces near to far, the trails, and the see-through sub-meshes and particle systems
/// together, far to near. Whatever lies beyond the quality level's draw distance is left out.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    // Drawn for a renderer without a material, loud enough to be noticed.
    private static readonly EngineMaterial Missing = new("Missing") { Color = Rendering.Color.Magenta };

    // The fog begins this share of the draw distance away.
    private const float FogStartShare = 0.3f;

    // Things smaller than this across (lamps, plates, bolts) would cover a few texels of the shadow map: not worth a draw.
    private const float SmallestCaster = 0.5f;

    // Sized for a busy level up front, so a list that reaches a new high mid-game does not grow then.
    private readonly List<MeshRenderer> _renderers = new(2048);
    private readonly List<Light> _lights = new(128);
    private readonly List<Camera> _cameras = new(8);
    private readonly List<MeshRenderer> _visible = new(2048);
    private readonly List<Opaque> _opaque = new(2048);
    private readonly List<SeeThrough> _transparent = new(512);
    private readonly ShadowMap _shadows = new();
    private readonly SkyDrawer _skyDrawer = new();
    // Made with the first frame: its texture needs the window's GL context.
    private EffectDrawer? _effects;
    private Camera? _main;
    private float _far;
    private SkyState _sky;
    private bool _shadowsDrawn;

    /// <summary>What the last frame drew.</summary>
    public FrameStats Stats { get; private set; }

    public void Prepare(LitShader shader, GpuMeshCache meshes, int frame, int width, int height)
    {
        foreach (var renderer in _visible) renderer.IsVisible = false;
        _visible.Clear();
        _opaque.Clear();
        _transparent.Clear();
        shader.DrawCalls = shader.Triangles = 0;

        SceneComponents.Collect(_cameras);
        _cameras.RemoveAll(c => !c.IsActiveAndEnabled);
        foreach (var camera in _cameras)
        {
            camera.PixelWidth = width;
            camera.PixelHeight = height;
        }
        _main = Camera.Main;
        if (_main is null)
        {
            Stats = default;
            return;
        }
        var main = _main;

        SceneComponents.Collect(_lights);
        var eye = main.Transform.Position;
        shader.SetLights(_lights, eye);
        var quality = Quality.Current;
        _far = MathF.Min(main.FarClipPlane, quality.DrawDistance);
        _sky = SkyDrawer.StateOf(main, shader.Sun);
        shader.SetSky(_sky, _far * FogStartShare, _far);

        // A scene may ask for shadows nearer in than its quality level gives, never further out: the level's map
        // resolution is chosen for its own reach (the menu asks for 2000 m).
        float shadowDistance = MathF.Min(MathF.Min(Quality.ShadowDistance, quality.ShadowDistance), _far);
        _shadowsDrawn = shader.Sun is not null && shadowDistance > 0f;
        if (_shadowsDrawn) _shadows.Fit(main, shader.Sun!, shadowDistance, quality.ShadowResolution);

        SceneComponents.Collect(_renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (!mesh.Exists()) continue;
            var bounds = renderer.Bounds;
            if (!SeenByAnyCamera(bounds)) continue;
            renderer.IsVisible = true;
            _visible.Add(renderer);
            bool inView = InView(main, eye, _far, bounds);
            bool casts = _shadowsDrawn && renderer.CastShadows && bounds.Extents.Length() * 2f >= SmallestCaster && _shadows.MayCast(bounds);
            if (!inView && !casts) continue;

            var gpu = meshes.Get(mesh, frame);
            if (gpu is null) continue;
            float distance = Vector3.DistanceSquared(eye, bounds.Center);
            for (int part = 0; part < gpu.PartCount; part++)
            {
                // A renderer without materials shows up loudly; one with too few leaves the rest undrawn.
                var material = renderer.DrawnMaterialCount == 0 ? Missing : renderer.DrawnMaterial(part);
                if (material is null || !gpu.TryGetPart(part, out var rl)) continue;
                if (material.Transparent)
                {
                    if (inView) _transparent.Add(new SeeThrough(distance, renderer, rl, material, null));
                }
                else _opaque.Add(new Opaque(distance, renderer, rl, material, inView, casts));
            }
        }

        int shadowCalls = 0, shadowTriangles = 0;
        if (_shadowsDrawn)
        {
            _shadows.Begin();
            foreach (var item in _opaque)
            {
                if (!item.CastsShadow) continue;
                _shadows.Draw(item.Mesh, item.Renderer.Transform.LocalToWorldMatrix);
                shadowCalls++;
                shadowTriangles += item.Mesh.TriangleCount;
            }
            _shadows.End();
        }
        shader.SetShadows(_shadowsDrawn ? _shadows : null);
        Stats = new FrameStats(0, 0, shadowCalls, shadowTriangles, _shadowsDrawn ? _shadows.Resolution : 0, _shadowsDrawn ? shadowDistance : 0f, quality.Antialiasing);
    }

    public void Draw(LitShader shader, int width, int height)
    {
        var main = _main;
        if (main is null) return;
        _skyDrawer.Draw(main, _sky, width, height);

        var eye = main.Transform.Position;
        Rlgl.SetClipPlanes(main.NearClipPlane, _far);
        Raylib_cs.Raylib.BeginMode3D(ToRaylibCamera(main));
        // Near to far, so hidden surfaces fail the depth test before they are shaded.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var item in _opaque)
            if (item.InView) DrawOne(shader, item.Mesh, item.Renderer, item.Material);

        _effects ??= new EffectDrawer();
        _effects.DrawTrails(EffectSystem.TrailRenderers);
        foreach (var system in EffectSystem.ParticleSystems)
        {
            if (EffectDrawer.TryGetBounds(system, out var bounds) && InView(main, eye, _far, bounds))
                _transparent.Add(new SeeThrough(Vector3.DistanceSquared(eye, bounds.Center), null, default, null, system));
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var item in _transparent)
            {
                if (item.Particles is { } particles)
                {
                    _effects.Draw(particles, main);
                    continue;
                }
                Rlgl.DisableDepthMask();
                DrawOne(shader, item.Mesh, item.Renderer!, item.Material!);
                Rlgl.EnableDepthMask();
            }
            _transparent.Clear();
        }
        Raylib_cs.Raylib.EndMode3D();
        Stats = Stats with { DrawCalls = shader.DrawCalls, Triangles = shader.Triangles };
    }

    /// <summary>
    /// Draws the last frame's opaque surfaces again straight through raylib, with the same shaders, shadow map and
    /// sky, but without gathering or culling anything: the cost of the drawing alone, to compare a frame with.
    /// </summary>
    public void Replay(LitShader shader, int width, int height)
    {
        var main = _main;
        if (main is null) return;
        if (_shadowsDrawn)
        {
            _shadows.Begin();
            foreach (var item in _opaque)
                if (item.CastsShadow) _shadows.Draw(item.Mesh, item.Renderer.Transform.LocalToWorldMatrix);
            _shadows.End();
        }
        _skyDrawer.Draw(main, _sky, width, height);
        Rlgl.SetClipPlanes(main.NearClipPlane, _far);
        Raylib_cs.Raylib.BeginMode3D(ToRaylibCamera(main));
        foreach (var item in _opaque)
            if (item.InView) DrawOne(shader, item.Mesh, item.Renderer, item.Material);
        Raylib_cs.Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _effects?.Dispose();
        _shadows.Dispose();
        _skyDrawer.Dispose();
    }

    private static bool InView(Camera main, Vector3 eye, float far, Bounds bounds) =>
        main.CanSee(bounds) && Vector3.Distance(eye, bounds.Center) - bounds.Extents.Length() <= far;

    private bool SeenByAnyCamera(Bounds bounds)
    {
        foreach (var camera in _cameras)
            if (camera.CanSee(bounds)) return true;
        return false;
    }

    private static void DrawOne(LitShader shader, RlMesh mesh, MeshRenderer renderer, EngineMaterial material)
    {
        var color = renderer.ResolveColor(material, EngineMaterial.ColorPropertyID);
        if (!material.Transparent) color = color with { A = 1f };
        var emission = renderer.ResolveColor(material, EngineMaterial.EmissionColorPropertyID);
        var map = material.EmissionMap;
        shader.Draw(mesh, ToVector(color), ToRgb(emission) * new Vector3(map.R, map.G, map.B), material, renderer.Transform.LocalToWorldMatrix);
    }

    internal static Camera3D ToRaylibCamera(Camera camera)
    {
        var t = camera.Transform;
        return new Camera3D(ToGl(t.Position), ToGl(t.Position + t.Forward), ToGl(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>An opaque sub-mesh of this frame: drawn when in view, into the shadow map when it may cast into it.</summary>
    private readonly record struct Opaque(float Distance, MeshRenderer Renderer, RlMesh Mesh, EngineMaterial Material, bool InView, bool CastsShadow);

    /// <summary>A see-through sub-mesh or a particle system, waiting to be drawn in order of distance.</summary>
    private readonly record struct SeeThrough(float Distance, MeshRenderer? Renderer, RlMesh Mesh, EngineMaterial? Material, ParticleSystem? Particles);
}
