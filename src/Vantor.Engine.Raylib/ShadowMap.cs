using System.Numerics;
using Raylib_cs;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Vantor.Engine.Raylib.RaylibConversions;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>
/// The sun's shadow map: depth as the sun sees a box round the first <see cref="Distance"/> metres of the view.
/// The box is a sphere's, whose size depends only on the lens and the distance, and its centre moves in whole
/// texels, so shadow edges stand still while the camera moves and turns.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // Casters this far towards the sun beyond the box still throw their shadow into it.
    private const float CasterReach = 60f;

    private RenderTexture2D _target;
    private RlMaterial _depth;
    private Vector3 _center, _right, _up, _forward;
    private float _radius;

    public ShadowMap()
    {
        var shader = LoadShaderFromMemory(PostGlsl.DepthVertex, PostGlsl.DepthFragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The shadow shader did not compile; see the raylib warnings above.");
        _depth = LoadMaterialDefault();
        _depth.Shader = shader;
    }

    public int Resolution { get; private set; }

    /// <summary>How far from the eye shadows reach this frame.</summary>
    public float Distance { get; private set; }

    /// <summary>World size of one texel, metres.</summary>
    public float TexelSize => 2f * _radius / Math.Max(Resolution, 1);

    /// <summary>Depth offset, 0 to 1 of the box's depth, that keeps lit surfaces from shadowing themselves.</summary>
    public float DepthBias => 0.04f / (2f * _radius + CasterReach);

    /// <summary>From raylib's world to the map's clip space, in raylib's matrix layout.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public Texture2D DepthTexture => _target.Depth;

    /// <summary>Sets the box for this frame round the view of <paramref name="camera"/>, lit from <paramref name="sun"/>.</summary>
    public void Fit(Camera camera, Light sun, float distance, int resolution)
    {
        Resize(resolution);
        Distance = distance;
        var t = camera.Transform;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * Scalar.Deg2Rad);
        float farHalf = distance * tan * MathF.Sqrt(1f + camera.Aspect * camera.Aspect);
        // The smallest sphere through the far corners and the eye; past the distance it is the far face's own.
        float along = MathF.Min((distance * distance + farHalf * farHalf) / (2f * distance), distance);
        _radius = MathF.Max(MathF.Sqrt((distance - along) * (distance - along) + farHalf * farHalf), along);

        _forward = Vector3.Normalize(ToGl(sun.Transform.Forward));
        var worldUp = WorldUpOf(_forward);
        // raylib's look-at basis, so the snapping below lines up with the map's texels.
        var back = -_forward;
        _right = Vector3.Normalize(Vector3.Cross(worldUp, back));
        _up = Vector3.Cross(back, _right);
        var center = ToGl(t.Position + t.Forward * along);
        float texel = TexelSize;
        float x = Vector3.Dot(center, _right), y = Vector3.Dot(center, _up);
        _center = center + _right * (MathF.Round(x / texel) * texel - x) + _up * (MathF.Round(y / texel) * texel - y);
    }

    /// <summary>True when some of the box may throw a shadow into the map.</summary>
    public bool MayCast(Bounds bounds)
    {
        var offset = ToGl(bounds.Center) - _center;
        float reach = bounds.Extents.Length();
        return MathF.Abs(Vector3.Dot(offset, _right)) <= _radius + reach
            && MathF.Abs(Vector3.Dot(offset, _up)) <= _radius + reach
            && Vector3.Dot(offset, _forward) <= _radius + reach
            && Vector3.Dot(offset, _forward) >= -(_radius + CasterReach) - reach;
    }

    /// <summary>Starts drawing depth as the sun sees the box; <see cref="End"/> finishes.</summary>
    public void Begin()
    {
        BeginTextureMode(_target);
        ClearBackground(Raylib_cs.Color.White);
        float depth = 2f * _radius + CasterReach;
        Rlgl.SetClipPlanes(0.5f, depth + 0.5f);
        var eye = _center - _forward * (_radius + CasterReach + 0.5f);
        BeginMode3D(new Camera3D(eye, _center, WorldUpOf(_forward), 2f * _radius, CameraProjection.Orthographic));
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void Draw(RlMesh mesh, Matrix4x4 localToWorld) => DrawMesh(mesh, _depth, ToGlTransform(localToWorld));

    public void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    // Straight down the sun's way, any other up serves.
    private static Vector3 WorldUpOf(Vector3 forward) => MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;

    private void Resize(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (resolution == Resolution) return;
        Unload();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(resolution, resolution, false),
            Width = resolution,
            Height = resolution,
            Mipmaps = 1,
            Format = (PixelFormat)19,
        };
        // Only depth is written; the size is read from the colour texture's.
        target.Texture = target.Depth with { Id = 0 };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The shadow map's framebuffer is incomplete.");
        _target = target;
        Resolution = resolution;
    }

    private void Unload()
    {
        if (Resolution == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        Resolution = 0;
    }

    public void Dispose()
    {
        Unload();
        UnloadMaterial(_depth);
    }
}
