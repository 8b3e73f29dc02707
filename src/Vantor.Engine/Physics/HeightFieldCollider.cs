using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// Static terrain from a grid of <see cref="Heights"/>, rows along z and columns along x, each from 0 to 1. The grid
/// spans <see cref="Size"/>.X by <see cref="Size"/>.Z from the object's origin, and a height of 1 stands
/// <see cref="Size"/>.Y high. Jitter has no height-field shape, so it is built as a triangle mesh facing up.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private float[,] _heights = new float[2, 2];
    private Vector3 _size = Vector3.One;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private bool _reportedOnDynamicBody;

    /// <summary>Read when assigned: after changing the array, assign it again to rebuild the surface.</summary>
    public float[,] Heights
    {
        get => _heights;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.GetLength(0) < 2 || value.GetLength(1) < 2) throw Invalid("the height grid needs at least 2 × 2 samples");
            foreach (float h in value)
                if (!float.IsFinite(h)) throw Invalid("a height is not finite");
            _heights = value;
            Generate();
            Invalidate();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !JitterMath.IsFinite(value))
                throw Invalid($"the size {value} must be positive on every axis");
            _size = value;
            Generate();
            Invalidate();
        }
    }

    internal override void Build(ShapeBuilder builder)
    {
        if (!builder.AcceptsTriangles)
        {
            if (!_reportedOnDynamicBody) Log.Error("[{0}] HeightFieldCollider: terrain cannot move with a dynamic rigid body; it is left out.", Name);
            _reportedOnDynamicBody = true;
            return;
        }
        if (_vertices.Length == 0) Generate();
        builder.AddTriangles(_vertices, _triangles);
    }

    private void Generate()
    {
        int rows = _heights.GetLength(0), columns = _heights.GetLength(1);
        var vertices = new Vector3[rows * columns];
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < columns; x++)
        {
            vertices[z * columns + x] = new Vector3(
                _size.X * x / (columns - 1), _size.Y * _heights[z, x], _size.Z * z / (rows - 1));
        }

        var triangles = new int[(rows - 1) * (columns - 1) * 6];
        int t = 0;
        for (int z = 0; z < rows - 1; z++)
        for (int x = 0; x < columns - 1; x++)
        {
            int a = z * columns + x, b = a + columns, c = a + 1, d = b + 1;
            // Wound so that cross(second − first, third − first) points up: the side Jitter collides with.
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, b, c);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (c, b, d);
            t += 6;
        }
        (_vertices, _triangles) = (vertices, triangles);
    }
}
