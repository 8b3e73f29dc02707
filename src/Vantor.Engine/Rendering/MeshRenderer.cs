using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>: each sub-mesh with the material of its index.</summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];
    private bool _materialsOwn;
    private MaterialPropertyBlock? _block;

    /// <summary>The materials as assigned, shared with whoever else uses them.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = (Material[])value.Clone();
            _materialsOwn = false;
        }
    }

    /// <summary>
    /// This renderer's own materials: the shared ones are copied on first access, so a change shows here only.
    /// Assigning a list as long as the present one copies it over in place, so swapping one slot allocates nothing.
    /// </summary>
    public Material[] Materials
    {
        get
        {
            MakeMaterialsOwn();
            return (Material[])_materials.Clone();
        }
        set
        {
            if (value.Length == _materials.Length) value.CopyTo(_materials, 0);
            else _materials = (Material[])value.Clone();
            _materialsOwn = true;
        }
    }

    /// <summary>The first material; assigning null removes all of them.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            SetFirst(value);
            _materialsOwn = false;
        }
    }

    /// <summary>The first of <see cref="Materials"/>, copied on first access like them.</summary>
    public Material? Material
    {
        get
        {
            MakeMaterialsOwn();
            return SharedMaterial;
        }
        set
        {
            MakeMaterialsOwn();
            SetFirst(value);
        }
    }

    /// <summary>Whether the mesh throws a shadow from the sun; grounds and paint need not, and are cheaper without.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Set by the window backend each frame: inside the view of some camera. Always false without a window.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space box around the drawn mesh; a point at the object's position when there is none.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.SharedMesh;
            if (!mesh.Exists()) return new Bounds(Transform.Position, Vector3.Zero);
            var local = mesh.Bounds;
            var matrix = Transform.LocalToWorldMatrix;
            var world = new Bounds(Vector3.Transform(local.Center, matrix), Vector3.Zero);
            for (int corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                world.Encapsulate(Vector3.Transform(local.Center + sign * local.Extents, matrix));
            }
            return world;
        }
    }

    /// <summary>Overrides named colours of the materials for this renderer; null removes the overrides. The block is copied.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            _block = null;
            return;
        }
        _block ??= new MaterialPropertyBlock();
        block.CopyTo(_block);
    }

    /// <summary>Fills <paramref name="target"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock target)
    {
        if (_block is null) target.Clear();
        else _block.CopyTo(target);
    }

    /// <summary>The material a sub-mesh is drawn with, without copying anything; null beyond the list.</summary>
    internal Material? DrawnMaterial(int subMesh) => subMesh < _materials.Length ? _materials[subMesh] : null;

    internal int DrawnMaterialCount => _materials.Length;

    /// <summary>The colour to draw with: the property block's override, else the material's.</summary>
    internal Color ResolveColor(Material material, int property) =>
        _block is not null && _block.TryGetColor(property, out var color) ? color : material.GetColor(property);

    private void SetFirst(Material? value)
    {
        if (value is null) _materials = [];
        else if (_materials.Length == 0) _materials = [value];
        else _materials[0] = value;
    }

    private void MakeMaterialsOwn()
    {
        if (_materialsOwn) return;
        _materials = Array.ConvertAll(_materials, m => new Material(m) { Name = m.Name + " (Instance)" });
        _materialsOwn = true;
    }
}
