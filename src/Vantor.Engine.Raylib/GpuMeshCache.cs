using EngineMesh = Vantor.Engine.Rendering.Mesh;

namespace Vantor.Engine.Raylib;

/// <summary>
/// The GPU copies of the meshes drawn lately. A copy follows its mesh's changes, and is freed when the mesh
/// is destroyed or has not been drawn for a while (a scene unloaded, an object switched off).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new();

    /// <summary>The mesh's GPU copy, uploaded now if it is new or changed; null for a mesh with nothing to draw.</summary>
    public GpuMesh? Get(EngineMesh mesh, int frame)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version != mesh.Version && !gpu.TryUpdate(mesh))
        {
            gpu.Dispose();
            _meshes.Remove(mesh);
            gpu = null;
        }
        if (gpu is null)
        {
            gpu = GpuMesh.Create(mesh);
            if (gpu is null) return null;
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    // Removing while going through the map is allowed and needs no list of the stale, which could grow mid-game.
    public void FreeUnused(int frame)
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (mesh.IsAlive && frame - gpu.LastUsedFrame <= UnusedFramesBeforeFree) continue;
            gpu.Dispose();
            _meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
