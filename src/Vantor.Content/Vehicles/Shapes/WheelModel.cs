using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>A car's wheel model: its tyre and rim meshes for each side, made on first use and shared by every copy.</summary>
internal sealed class WheelModel
{
    private readonly Lazy<Mesh>[] _tyres;
    private readonly Lazy<Mesh>[] _rims;
    private readonly Material _tyre;
    private readonly Material _rim;

    public WheelModel(string car, WheelSize size, int spokes, Material tyre, Material rim)
    {
        _tyres = [new(() => WheelMesh.Tyre(car, size, left: false)), new(() => WheelMesh.Tyre(car, size, left: true))];
        _rims = [new(() => WheelMesh.Rim(car, size, spokes, left: false)), new(() => WheelMesh.Rim(car, size, spokes, left: true))];
        _tyre = tyre;
        _rim = rim;
    }

    /// <summary>
    /// "Wheel View" with the tyre and rim as its children, at <paramref name="parent"/>'s origin. The tyre's collider
    /// stays off until the wheel comes off and rolls away on it.
    /// </summary>
    public Transform Build(Transform parent, bool left)
    {
        var view = new SceneObject("Wheel View", parent).Transform;
        int side = left ? 1 : 0;
        ModelParts.AddLooseCollider(ModelParts.AddMesh("Tyre", view, _tyres[side].Value, _tyre).SceneObject, _tyres[side].Value);
        ModelParts.AddMesh("Rim", view, _rims[side].Value, _rim);
        return view;
    }
}
