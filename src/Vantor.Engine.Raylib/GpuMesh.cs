using System.Numerics;
using EngineMesh = Vantor.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>
/// A mesh's copy on the GPU. Raylib's indices are 16-bit, so a mesh of more vertices goes up unindexed,
/// three vertices per triangle. Each triangle's last two corners are swapped, as the mirror into raylib's
/// world turns the game's clockwise front faces around.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private RlMesh _mesh;
    private readonly Layout _layout;
    private bool _unloaded;

    private GpuMesh(EngineMesh source, Layout layout)
    {
        _layout = layout;
        int glVertices = layout.Indexed ? layout.Vertices : layout.Indices;
        _mesh = new RlMesh(glVertices, layout.Indices / 3);
        _mesh.AllocVertices();
        if (layout.Normals) _mesh.AllocNormals();
        if (layout.Colors) _mesh.AllocColors();
        if (layout.Indexed) _mesh.AllocIndices();
        Fill(source);
        Raylib_cs.Raylib.UploadMesh(ref _mesh, false);
        Version = source.Version;
    }

    public RlMesh Mesh => _mesh;

    /// <summary>The source mesh's version now on the GPU.</summary>
    public int Version { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>The GPU copy, or null for a mesh without triangles.</summary>
    public static GpuMesh? Create(EngineMesh source)
    {
        var layout = Layout.Of(source);
        return layout.Indices == 0 ? null : new GpuMesh(source, layout);
    }

    /// <summary>Sends a changed mesh into the existing buffers; false when its shape changed and it needs new ones.</summary>
    public bool TryUpdate(EngineMesh source)
    {
        if (Layout.Of(source) != _layout) return false;
        Fill(source);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)_mesh.VerticesAs<Vector3>(), 0);
        if (_layout.Normals) Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)_mesh.NormalsAs<Vector3>(), 0);
        if (_layout.Colors) Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, (ReadOnlySpan<RlColor>)_mesh.ColorsAs<RlColor>(), 0);
        if (_layout.Indexed) Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)_mesh.IndicesAs<ushort>(), 0);
        Version = source.Version;
        return true;
    }

    public void Dispose()
    {
        if (_unloaded) return;
        _unloaded = true;
        Raylib_cs.Raylib.UnloadMesh(_mesh);
    }

    private void Fill(EngineMesh source)
    {
        var triangles = source.Triangles;
        if (_layout.Indexed)
        {
            source.Vertices.CopyTo(_mesh.VerticesAs<Vector3>());
            if (_layout.Normals) source.Normals.CopyTo(_mesh.NormalsAs<Vector3>());
            if (_layout.Colors) CopyColors(source.Colors, _mesh.ColorsAs<RlColor>());
            var indices = _mesh.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[Corner(i)];
            return;
        }

        var positions = _mesh.VerticesAs<Vector3>();
        var normals = _layout.Normals ? _mesh.NormalsAs<Vector3>() : default;
        var colors = _layout.Colors ? _mesh.ColorsAs<RlColor>() : default;
        for (int i = 0; i < triangles.Length; i++)
        {
            int v = triangles[Corner(i)];
            positions[i] = source.Vertices[v];
            if (_layout.Normals) normals[i] = source.Normals[v];
            if (_layout.Colors) colors[i] = RaylibConversions.ToRaylib(source.Colors[v]);
        }
    }

    /// <summary>Where the i-th GPU corner comes from: (a, b, c) becomes (a, c, b).</summary>
    private static int Corner(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };

    private static void CopyColors(ReadOnlySpan<Rendering.Color> from, Span<RlColor> to)
    {
        for (int i = 0; i < from.Length; i++) to[i] = RaylibConversions.ToRaylib(from[i]);
    }

    private readonly record struct Layout(int Vertices, int Indices, bool Normals, bool Colors)
    {
        public bool Indexed => Vertices <= MaxIndexedVertices;

        public static Layout Of(EngineMesh mesh) => new(
            mesh.VertexCount,
            mesh.Triangles.Length,
            mesh.Normals.Length == mesh.VertexCount,
            mesh.Colors.Length == mesh.VertexCount);
    }
}
