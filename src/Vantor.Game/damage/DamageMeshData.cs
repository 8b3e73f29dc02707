using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>One mesh a crash dents: its working vertices, and the mesh and collider they are written to.</summary>
public struct DamageMeshData
{
    public Transform Transform;

    /// <summary>Left empty: the mesh is reached through <see cref="Mesh"/>.</summary>
    public MeshFilter? MeshFilter;

    /// <summary>Rebuilt from <see cref="Mesh"/> after a dent; none for a mesh that only shows.</summary>
    public MeshCollider? MeshCollider;

    /// <summary>The working vertices changed since they were last written to the mesh.</summary>
    public bool Damaged;

    /// <summary>The working vertex positions in the mesh's own space; every dent lands here first.</summary>
    public Vector3[] Verts;

    /// <summary>This vehicle's own copy, never a mesh other objects share.</summary>
    public Mesh Mesh;
}
