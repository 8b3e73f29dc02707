/*
 * Keeps a scene object's pose relative to its parent and derives the world pose from it on demand.
 * The setters store local values and mark the whole subtree dirty; the next world read rebuilds
 * the cached matrices and rotation, pulling each dirty ancestor up to date first. World setters
 * convert through the parent and end in the same local fields. An attached transform sits in
 * exactly one list, its parent's children or its scene's roots, and SetParent moves it between
 * them. Changes to transforms that a UI draw list walks are also reported to UIChanges.
 */
using System.Numerics;
using Vantor.Engine.Mathematics;
using Vantor.Engine.UI;

namespace Vantor.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values are derived lazily; a change marks this transform and its subtree dirty.
    private bool _worldDirty = true;
    /// <summary>
    /// These three are valid only while _worldDirty is false, so read them after UpdateWorld.
    /// </summary>
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>Grows by one whenever this transform's world pose may have changed, also through an ancestor.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>Walked by a UI draw list (a canvas, an element, or above a canvas): its changes mark the UI changed.</summary>
    internal bool InUI { get; set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Only a real change marks the UI, while MarkDirty runs even for an equal value, so
            // PoseVersion can grow without any movement.
            if (InUI && value != _localPosition) UIChanges.MarkMoved();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized before the comparison, so a scaled copy of the present rotation is not
            // taken for a UI change through its length alone.
            var rotation = Quaternion.Normalize(value);
            if (InUI && rotation != _localRotation) UIChanges.MarkMoved();
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (InUI && value != _localScale) UIChanges.MarkMoved();
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are worked out from the quaternion on each read and not stored, so they can
        // differ from the ones last set while describing the same rotation.
        get => Mathematics.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        // Goes through the LocalPosition setter, which does the UI and dirty marking. With an
        // unrotated, unscaled parent at (2,0,0), a world position of (5,0,0) is stored as (3,0,0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left: under a
        // parent turned 90 degrees about Y, a world turn of 120 about Y is stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>Scale in world space, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get { UpdateWorld(); return _worldToLocal; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Both at once, so the subtree below is marked moved once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both local values are worked out before either field is written, and the fields are
        // written directly, because going through the two setters would walk the subtree twice.
        var localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        var localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        if (InUI && (localPosition != _localPosition || localRotation != _localRotation)) UIChanges.MarkMoved();
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms an offset into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);
    /// <summary>
    /// As an offset, the vector ignores translation but is divided by scale: under a world scale of
    /// 2, (4,0,0) becomes (2,0,0).
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates about local axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathematics.Rotation.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        // A target at this very position gives no direction, so the rotation is left as it is.
        if (forward.LengthSquared() > 0) Rotation = Mathematics.Rotation.LookRotation(forward, worldUp);
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each part is matched among direct children only, and the first living match is final.
        // For "Arm/Hand" with two children named "Arm", only the first one is searched for "Hand".
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.IsAlive && child.SceneObject.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so a transform counts as a child of itself; SetParent
        // relies on that to refuse itself as parent.
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under a new parent (none makes it a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");

        // Read before unlinking, because world values are derived through the old parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        UIChanges.MarkIfShown(this);
        if (parent is { InUI: true }) UIChanges.Mark();
        if (Parent is null) SceneObject.Scene.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);

        Parent = parent;
        // A new root stays in the scene the object is already in, whereas a new child moves to its
        // parent's scene.
        if (parent is null) SceneObject.Scene.AddRoot(SceneObject);
        else
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }

        // Solves for the local values that reproduce the saved world pose under the new parent. A
        // world scale of 6 under a parent scale of 2 gives 3. Without this step the local values
        // stay and the world pose changes.
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        // Needed even when the local values were kept, since the world pose now derives from
        // another parent.
        MarkDirty();
        SceneObject.RefreshActivity();
    }

    /// <summary>
    /// Only unlinks: unlike SetParent, it adds no scene root and marks nothing dirty, so the
    /// transform ends up in neither list.
    /// </summary>
    internal void DetachFromParent()
    {
        UIChanges.MarkIfShown(this);
        if (Parent is null) SceneObject.Scene.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A parent axis scaled to 0 has no local scale that could restore the world scale, so 0 is
    /// used instead of infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;

    private void MarkDirty()
    {
        // The walk does not stop at transforms that are already dirty, because PoseVersion has to
        // grow for the whole subtree on each change. The cost of a setter therefore grows with the
        // number of descendants.
        PoseVersion++;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation:
        // with scale 2 and position (5,0,0), the local point (1,0,0) lands on (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix updates the parent first, so a clean transform implies
            // clean ancestors. The rotation is carried separately because scale and skew in the
            // matrix would distort one extracted from it.
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        // A scale of 0 on an axis makes the matrix impossible to invert. The zero matrix replaces
        // the NaN result, so inverse transforms then give (0,0,0).
        if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = default;
        _worldDirty = false;
    }
}
