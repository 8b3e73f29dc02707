using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// A box shape placed in its body by a linear map (rotation and scale): its three face normals and how far each face
/// lies from the box's centre, in the body's frame, and the way back into the box's own axes.
/// </summary>
internal sealed class BoxFrame
{
    private readonly Vector3 _half;
    private readonly JMatrix _toBox;
    private readonly Vector3[] _normals = new Vector3[3];
    private readonly float[] _reach = new float[3];

    public BoxFrame(BoxShape box, in JMatrix transform)
    {
        _half = (Vector3)box.Size * 0.5f;
        JMatrix.Inverse(transform, out _toBox);
        for (int axis = 0; axis < 3; axis++)
        {
            // Faces stay flat under a linear map; their normals go by the inverse transpose.
            var n = Vector3.Normalize(JVector.TransposedTransform(Unit(axis), _toBox));
            _normals[axis] = n;
            _reach[axis] = Vector3.Dot(n, JVector.Transform(Unit(axis) * Component(_half, axis), transform));
        }
    }

    /// <summary>The outward normal of the face on the positive side of the box's axis, in the body's frame.</summary>
    public Vector3 Normal(int axis) => _normals[axis];

    /// <summary>How far both faces across the axis lie from the box's centre along their normals.</summary>
    public float Reach(int axis) => _reach[axis];

    /// <summary>Whether a point on a face across the axis, given from the box's centre in the body's frame, lies within the face.</summary>
    public bool WithinFace(Vector3 fromCentre, int axis)
    {
        var q = (Vector3)JVector.Transform(fromCentre, _toBox);
        for (int other = 0; other < 3; other++)
            if (other != axis && MathF.Abs(Component(q, other)) > Component(_half, other)) return false;
        return true;
    }

    private static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
