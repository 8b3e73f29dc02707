using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Quads gathered on the CPU and sent to the GPU in one go: one dynamic mesh, refilled and drawn for each batch,
/// with raylib's unlit shader (texture × vertex colour). Corners are given in the game's world and mirrored here.
/// A batch larger than the mesh is drawn in several parts.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private const int Capacity = 4096;

    private RlMesh _mesh;
    private RlMaterial _material;
    private int _count;
    private bool _additive;
    private bool _unloaded;

    /// <param name="texture">Owned by the batch from now on; none draws plain quads.</param>
    public QuadBatch(Texture2D? texture)
    {
        _mesh = new RlMesh(Capacity * 4, Capacity * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var uv = _mesh.TexCoordsAs<Vector2>();
        var indices = _mesh.IndicesAs<ushort>();
        for (int q = 0; q < Capacity; q++)
        {
            uv[4 * q] = new Vector2(0f, 1f);
            uv[4 * q + 1] = new Vector2(1f, 1f);
            uv[4 * q + 2] = new Vector2(1f, 0f);
            uv[4 * q + 3] = new Vector2(0f, 0f);
            ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
            for (int i = 0; i < 6; i++) indices[6 * q + i] = (ushort)(4 * q + corners[i]);
        }
        UploadMesh(ref _mesh, true);
        _material = LoadMaterialDefault();
        if (texture is { } t) SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, t);
    }

    /// <summary>Starts gathering quads that add their light (flames) or cover by their alpha.</summary>
    public void Begin(bool additive)
    {
        _count = 0;
        _additive = additive;
    }

    /// <summary>
    /// A quad from its corners in order round it; the texture's bottom-left, bottom-right, top-right and top-left
    /// go to them in turn.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor first, RlColor last)
    {
        if (_count == Capacity) Flush();
        var vertices = _mesh.VerticesAs<Vector3>();
        var colors = _mesh.ColorsAs<RlColor>();
        int v = 4 * _count++;
        vertices[v] = RaylibConversions.ToGl(a);
        vertices[v + 1] = RaylibConversions.ToGl(b);
        vertices[v + 2] = RaylibConversions.ToGl(c);
        vertices[v + 3] = RaylibConversions.ToGl(d);
        colors[v] = first;
        colors[v + 1] = first;
        colors[v + 2] = last;
        colors[v + 3] = last;
    }

    public void End() => Flush();

    public void Dispose()
    {
        if (_unloaded) return;
        _unloaded = true;
        // The material frees its texture with it; raylib's own white texture stays.
        UnloadMaterial(_material);
        UnloadMesh(_mesh);
    }

    // Blended over what is drawn, depth-tested but leaving the depth alone, from both sides.
    private void Flush()
    {
        if (_count == 0) return;
        int vertices = 4 * _count;
        UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)_mesh.VerticesAs<Vector3>()[..vertices], 0);
        UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, (ReadOnlySpan<RlColor>)_mesh.ColorsAs<RlColor>()[..vertices], 0);
        var part = _mesh;
        part.TriangleCount = 2 * _count;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(_additive ? BlendMode.Additive : BlendMode.Alpha);
        DrawMesh(part, _material, Matrix4x4.Identity);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        _count = 0;
    }
}
