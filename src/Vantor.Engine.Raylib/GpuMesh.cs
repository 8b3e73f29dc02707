using System.Numerics;
using EngineMesh = Vantor.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>
/// A mesh's copy on the GPU, one raylib mesh per sub-mesh (each with all the vertices, so a sub-mesh's indices
/// stay as they are). Raylib's indices are 16-bit, so a mesh of more vertices goes up unindexed, three vertices
/// per triangle. Each triangle's last two corners are swapped, as the mirror into raylib's world turns the
/// game's clockwise front faces around.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly RlMesh[] _parts;
    private readonly Layout[] _layouts;
    private bool _unloaded;

    private GpuMesh(EngineMesh source, Layout[] layouts)
    {
        _layouts = layouts;
        _parts = new RlMesh[layouts.Length];
        for (int i = 0; i < layouts.Length; i++)
        {
            var layout = layouts[i];
            if (layout.Indices == 0) continue;
            int glVertices = layout.Indexed ? layout.Vertices : layout.Indices;
            var part = new RlMesh(glVertices, layout.Indices / 3);
            part.AllocVertices();
            // Always there: raylib reads the attribute whether or not the mesh has coordinates.
            part.AllocTexCoords();
            if (layout.Normals) part.AllocNormals();
            if (layout.Colors) part.AllocColors();
            if (layout.Indexed) part.AllocIndices();
            Fill(source, i, part);
            Raylib_cs.Raylib.UploadMesh(ref part, false);
            _parts[i] = part;
        }
        Version = source.Version;
    }

    public int PartCount => _parts.Length;

    /// <summary>The sub-mesh's raylib mesh; false for one without triangles.</summary>
    public bool TryGetPart(int subMesh, out RlMesh mesh)
    {
        mesh = _parts[subMesh];
        return _layouts[subMesh].Indices > 0;
    }

    /// <summary>The source mesh's version now on the GPU.</summary>
    public int Version { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>The GPU copy, or null for a mesh without triangles.</summary>
    public static GpuMesh? Create(EngineMesh source)
    {
        var layouts = Layout.Of(source);
        return source.Triangles.Length == 0 ? null : new GpuMesh(source, layouts);
    }

    /// <summary>Sends a changed mesh into the existing buffers; false when its shape changed and it needs new ones.</summary>
    public bool TryUpdate(EngineMesh source)
    {
        if (!Matches(source)) return false;
        for (int i = 0; i < _parts.Length; i++)
        {
            var layout = _layouts[i];
            if (layout.Indices == 0) continue;
            var part = _parts[i];
            Fill(source, i, part);
            Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)part.VerticesAs<Vector3>(), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)part.TexCoordsAs<Vector2>(), 0);
            if (layout.Normals) Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)part.NormalsAs<Vector3>(), 0);
            if (layout.Colors) Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexColors, (ReadOnlySpan<RlColor>)part.ColorsAs<RlColor>(), 0);
            if (layout.Indexed) Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)part.IndicesAs<ushort>(), 0);
        }
        Version = source.Version;
        return true;
    }

    public void Dispose()
    {
        if (_unloaded) return;
        _unloaded = true;
        for (int i = 0; i < _parts.Length; i++)
            if (_layouts[i].Indices > 0) Raylib_cs.Raylib.UnloadMesh(_parts[i]);
    }

    private bool Matches(EngineMesh source)
    {
        if (source.SubMeshCount != _layouts.Length) return false;
        for (int i = 0; i < _layouts.Length; i++)
            if (Layout.Of(source, i) != _layouts[i]) return false;
        return true;
    }

    private void Fill(EngineMesh source, int subMesh, RlMesh part)
    {
        var layout = _layouts[subMesh];
        var triangles = source.GetTriangles(subMesh);
        if (layout.Indexed)
        {
            source.Vertices.CopyTo(part.VerticesAs<Vector3>());
            if (layout.UV) source.UV.CopyTo(part.TexCoordsAs<Vector2>());
            else part.TexCoordsAs<Vector2>().Clear();
            if (layout.Normals) source.Normals.CopyTo(part.NormalsAs<Vector3>());
            if (layout.Colors) CopyColors(source.Colors, part.ColorsAs<RlColor>());
            var indices = part.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[Corner(i)];
            return;
        }

        var positions = part.VerticesAs<Vector3>();
        var normals = layout.Normals ? part.NormalsAs<Vector3>() : default;
        var colors = layout.Colors ? part.ColorsAs<RlColor>() : default;
        var uv = part.TexCoordsAs<Vector2>();
        for (int i = 0; i < triangles.Length; i++)
        {
            int v = triangles[Corner(i)];
            positions[i] = source.Vertices[v];
            uv[i] = layout.UV ? source.UV[v] : Vector2.Zero;
            if (layout.Normals) normals[i] = source.Normals[v];
            if (layout.Colors) colors[i] = RaylibConversions.ToRaylib(source.Colors[v]);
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

    private readonly record struct Layout(int Vertices, int Indices, bool Normals, bool Colors, bool UV)
    {
        public bool Indexed => Vertices <= MaxIndexedVertices;

        public static Layout Of(EngineMesh mesh, int subMesh) =>
            new(mesh.VertexCount, mesh.GetTriangles(subMesh).Length, mesh.Normals.Length == mesh.VertexCount, mesh.Colors.Length == mesh.VertexCount, mesh.UV.Length == mesh.VertexCount);

        public static Layout[] Of(EngineMesh mesh)
        {
            var layouts = new Layout[mesh.SubMeshCount];
            for (int i = 0; i < layouts.Length; i++) layouts[i] = Of(mesh, i);
            return layouts;
        }
    }
}
