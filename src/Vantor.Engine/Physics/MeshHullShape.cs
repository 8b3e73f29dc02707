using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// The convex hull of chosen vertices of a mesh, whose points can follow the mesh's vertices in place when they
/// move (a dent), without a new shape. Its mass and inertia are those of the hull as first built, so a dent
/// changes where the body collides but not how it carries its mass.
/// </summary>
internal sealed class MeshHullShape : RigidBodyShape
{
    private readonly int[] _indices;
    private readonly JVector[] _points;
    private JBoundingBox _box;
    private JVector _center;
    private bool _massKnown;
    private JSymmetricMatrix _inertia;
    private JVector _massCenter;
    private float _mass;

    /// <param name="indices">The vertices the hull is spanned by.</param>
    public MeshHullShape(Vector3[] vertices, int[] indices)
    {
        _indices = indices;
        _points = new JVector[indices.Length];
        Follow(vertices);
    }

    /// <summary>The vertices the hull is spanned by, shared with any other hull of the same mesh; never changed.</summary>
    public int[] Indices => _indices;

    /// <summary>Takes the chosen vertices' positions again, as they are now.</summary>
    public void Follow(Vector3[] vertices)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        var sum = JVector.Zero;
        for (int i = 0; i < _indices.Length; i++)
        {
            JVector p = vertices[_indices[i]];
            _points[i] = p;
            min = JVector.Min(min, p);
            max = JVector.Max(max, p);
            sum += p;
        }
        _box = new JBoundingBox(min, max);
        _center = sum * (1f / _points.Length);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        int best = 0;
        float bestDot = float.MinValue;
        for (int i = 0; i < _points.Length; i++)
        {
            float dot = JVector.Dot(_points[i], direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }
        result = _points[best];
    }

    public override void GetCenter(out JVector point) => point = _center;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var half = (_box.Max - _box.Min) * 0.5f;
        var middle = (_box.Max + _box.Min) * 0.5f;
        var rotation = JMatrix.CreateFromQuaternion(orientation);
        JMatrix.Absolute(rotation, out var absolute);
        var reach = JVector.Transform(half, absolute);
        var centre = position + JVector.Transform(middle, orientation);
        box = new JBoundingBox(centre - reach, centre + reach);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        if (!_massKnown)
        {
            ShapeHelper.CalculateMassInertia(this, out _inertia, out _massCenter, out _mass);
            _massKnown = true;
        }
        (inertia, com, mass) = (_inertia, _massCenter, _mass);
    }
}
