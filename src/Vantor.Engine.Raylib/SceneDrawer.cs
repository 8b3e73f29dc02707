using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Rendering;
using static Vantor.Engine.Raylib.RaylibConversions;
using EngineMaterial = Vantor.Engine.Rendering.Material;
using EngineMesh = Vantor.Engine.Rendering.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Draws the mesh renderers as the main camera sees them, each sub-mesh with its material: opaque first, then the
/// trails, then see-through sub-meshes and particle systems together, far to near.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    // Drawn for a renderer without a material, loud enough to be noticed.
    private static readonly EngineMaterial Missing = new("Missing") { Color = Rendering.Color.Magenta };

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _visible = new();
    private readonly List<SeeThrough> _transparent = new();
    // Made with the first frame: its texture needs the window's GL context.
    private EffectDrawer? _effects;

    public void Draw(LitShader shader, GpuMeshCache meshes, int frame, int width, int height)
    {
        foreach (var renderer in _visible) renderer.IsVisible = false;
        _visible.Clear();

        SceneComponents.Collect(_cameras);
        _cameras.RemoveAll(c => !c.IsActiveAndEnabled);
        foreach (var camera in _cameras)
        {
            camera.PixelWidth = width;
            camera.PixelHeight = height;
        }
        var main = Camera.Main;
        if (main is null) return;

        SceneComponents.Collect(_lights);
        shader.SetLights(_lights, main.Transform.Position);
        SceneComponents.Collect(_renderers);

        // The quality level's draw distance cuts the view short on slower machines.
        float far = MathF.Min(main.FarClipPlane, Quality.DrawDistance);
        Rlgl.SetClipPlanes(main.NearClipPlane, far);
        Raylib_cs.Raylib.BeginMode3D(ToRaylibCamera(main));
        var eye = main.Transform.Position;
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (!mesh.Exists()) continue;
            var bounds = renderer.Bounds;
            if (!SeenByAnyCamera(bounds)) continue;
            renderer.IsVisible = true;
            _visible.Add(renderer);
            if (!InView(main, eye, far, bounds)) continue;

            var gpu = meshes.Get(mesh, frame);
            if (gpu is null) continue;
            float distance = Vector3.DistanceSquared(eye, bounds.Center);
            for (int part = 0; part < gpu.PartCount; part++)
            {
                // A renderer without materials shows up loudly; one with too few leaves the rest undrawn.
                var material = renderer.DrawnMaterialCount == 0 ? Missing : renderer.DrawnMaterial(part);
                if (material is null) continue;
                if (material.Transparent) _transparent.Add(new SeeThrough(distance, renderer, gpu, part, material, null));
                else DrawOne(shader, gpu, part, renderer, material);
            }
        }

        _effects ??= new EffectDrawer();
        _effects.DrawTrails(EffectSystem.TrailRenderers);
        foreach (var system in EffectSystem.ParticleSystems)
        {
            if (EffectDrawer.TryGetBounds(system, out var bounds) && InView(main, eye, far, bounds))
                _transparent.Add(new SeeThrough(Vector3.DistanceSquared(eye, bounds.Center), null, null, 0, null, system));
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
                DrawOne(shader, item.Mesh!, item.Part, item.Renderer!, item.Material!);
                Rlgl.EnableDepthMask();
            }
            _transparent.Clear();
        }
        Raylib_cs.Raylib.EndMode3D();
    }

    public void Dispose() => _effects?.Dispose();

    private static bool InView(Camera main, Vector3 eye, float far, Bounds bounds) =>
        main.CanSee(bounds) && Vector3.Distance(eye, bounds.Center) - bounds.Extents.Length() <= far;

    private bool SeenByAnyCamera(Bounds bounds)
    {
        foreach (var camera in _cameras)
            if (camera.CanSee(bounds)) return true;
        return false;
    }

    private static void DrawOne(LitShader shader, GpuMesh gpu, int part, MeshRenderer renderer, EngineMaterial material)
    {
        if (!gpu.TryGetPart(part, out var mesh)) return;
        var color = renderer.ResolveColor(material, EngineMaterial.ColorPropertyID);
        if (!material.Transparent) color = color with { A = 1f };
        var emission = renderer.ResolveColor(material, EngineMaterial.EmissionColorPropertyID);
        var map = material.EmissionMap;
        shader.Draw(mesh, ToVector(color), ToRgb(emission) * new Vector3(map.R, map.G, map.B), renderer.Transform.LocalToWorldMatrix);
    }

    internal static Camera3D ToRaylibCamera(Camera camera)
    {
        var t = camera.Transform;
        return new Camera3D(ToGl(t.Position), ToGl(t.Position + t.Forward), ToGl(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>A see-through sub-mesh or a particle system, waiting to be drawn in order of distance.</summary>
    private readonly record struct SeeThrough(float Distance, MeshRenderer? Renderer, GpuMesh? Mesh, int Part, EngineMaterial? Material, ParticleSystem? Particles);
}
