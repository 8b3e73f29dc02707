using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Rendering;
using static Vantor.Engine.Raylib.RaylibConversions;
using EngineMaterial = Vantor.Engine.Rendering.Material;
using EngineMesh = Vantor.Engine.Rendering.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>Draws the mesh renderers as the main camera sees them, opaque first, then see-through ones far to near.</summary>
internal sealed class SceneDrawer
{
    // Drawn for a renderer without a material, loud enough to be noticed.
    private static readonly EngineMaterial Missing = new("Missing") { Color = Rendering.Color.Magenta };

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _visible = new();
    private readonly List<(float Distance, MeshRenderer Renderer, EngineMesh Mesh, EngineMaterial Material)> _transparent = new();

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
        shader.SetLights(_lights);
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
            if (!main.CanSee(bounds)) continue;
            if (Vector3.Distance(eye, bounds.Center) - bounds.Extents.Length() > far) continue;

            var material = renderer.SharedMaterial ?? Missing;
            if (material.Transparent) _transparent.Add((Vector3.DistanceSquared(eye, bounds.Center), renderer, mesh, material));
            else DrawOne(shader, meshes, frame, renderer, mesh, material);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer, mesh, material) in _transparent) DrawOne(shader, meshes, frame, renderer, mesh, material);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }
        Raylib_cs.Raylib.EndMode3D();
    }

    private bool SeenByAnyCamera(Bounds bounds)
    {
        foreach (var camera in _cameras)
            if (camera.CanSee(bounds)) return true;
        return false;
    }

    private static void DrawOne(LitShader shader, GpuMeshCache meshes, int frame, MeshRenderer renderer, EngineMesh mesh, EngineMaterial material)
    {
        var gpu = meshes.Get(mesh, frame);
        if (gpu is null) return;
        var color = renderer.ResolveColor(material, EngineMaterial.ColorProperty);
        if (!material.Transparent) color = color with { A = 1f };
        var emission = renderer.ResolveColor(material, EngineMaterial.EmissionColorProperty);
        shader.Draw(gpu.Mesh, ToVector(color), ToRgb(emission), renderer.Transform.LocalToWorldMatrix);
    }

    internal static Camera3D ToRaylibCamera(Camera camera)
    {
        var t = camera.Transform;
        return new Camera3D(ToGl(t.Position), ToGl(t.Position + t.Forward), ToGl(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }
}
