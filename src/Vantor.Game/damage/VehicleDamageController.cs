using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// Dents a vehicle where it is hit hard enough: its meshes and mesh colliders round each contact, pushes its
/// movable parts (wheels) out of place, damages its parts near the contact once per collision with the worst
/// contact's amount, and hands detachable parts a force that may knock them loose. Dents land in working copies of
/// the vertices and reach each mesh once, at the end of the collision. Inert outside a driving scene.
/// </summary>
public class VehicleDamageController : Behaviour
{
    private const int GizmoCount = 20;

    // How much of an impact a contact passes on, whatever DeformMultiplier says.
    private const float ImpactScale = 0.3f;
    private const float LeastImpact = 0.02f;
    private const float DentScale = 0.01f;

    // An impulse in newton-seconds counts as a thousandth of a velocity change in metres per second.
    private const float ImpulseScale = 0.001f;

    // A body up to this share of the vehicle's mass hurts it less, by the square root of the share.
    private const float LightBodyShare = 0.1f;

    /// <summary>Scales the threshold, the damage and the dent depth together.</summary>
    public float DamageFactor = 1f;

    /// <summary>Damage vectors are clamped to this length, at which the dent reaches its widest.</summary>
    public float MaxCollisionMagnitude = 50f;

    /// <summary>The radius value at the clamped maximum; distances are squared before they meet it.</summary>
    public float MaxDeformRadiusInMaxMag = 3f;

    public float DeformMultiplier = 0.3f;
    public int MaxContactPoints = 2;

    /// <summary>Seconds of game time after a processed collision before the next one counts.</summary>
    public float MinTimeBetweenCollisions = 0.1f;

    /// <summary>Falloff from 1 at the contact to the edge of the dent, over the squared distance made 0 to 1.</summary>
    public Curve DamageDistanceCurve = new(new Keyframe(0f, 1f, -2f, -2f), new Keyframe(1f, 0f, 0f, 0f));

    public bool UseNoise = true;

    /// <summary>Noise frequency per metre of the vertex's x and y.</summary>
    public int NoiseSize = 10;

    public bool CalculateNormals = true;
    public List<MeshFilter> IgnoreDeformMeshes = new();
    public List<MeshCollider> IgnoreDeformColliders = new();

    /// <summary>Every mesh and mesh collider strictly below one of these stays as it is.</summary>
    public List<Transform> IgnoreFindInChildsMeshesAndColliders = new();

    /// <summary>Logs each processed collision and keeps its contacts in <see cref="GizmosData"/>.</summary>
    public bool EnableLogAndGizmo;

    public Transform TR = null!;
    public Rigidbody RB = null!;
    public DamageMeshData[] DamageableMeshes = [];
    public DetachableObject[] DetachableObjects = [];
    public DamageableObjectData[] DamageableObjects = [];
    public MoveableDO[] MoveObjects = [];
    public float LastHitTime;

    /// <summary>Where dents are judged towards, in the vehicle's frame.</summary>
    public Vector3 LocalCenterPoint;

    /// <summary>Raised once per contact that dealt damage, with the contact as it was given.</summary>
    public event Action<DamageData>? OnDamageAction;

    public int CurrentGizmoIndex;
    public readonly GizmoData[] GizmosData = new GizmoData[GizmoCount];

    // Collision meshes copied here; the filters' own copies go with the filters.
    private readonly List<Mesh> _copies = new();

    public Vector3 CenterPoint => TR.TransformPoint(LocalCenterPoint);

    protected override void Awake()
    {
        if (GameController.Instance is null)
        {
            Enabled = false;
            return;
        }
        TR = Transform;
        RB = GetComponent<Rigidbody>()!;
        if (RB is null)
        {
            Log.Error("[{0}] VehicleDamageController without Rigidbody", Name);
            Enabled = false;
            return;
        }
        var meshes = new List<DamageMeshData>();
        AddVisualMeshes(meshes);
        AddCollisionMeshes(meshes);
        DamageableMeshes = meshes.ToArray();
        DetachableObjects = GetComponentsInChildren<DetachableObject>();
        MoveObjects = GetComponentsInChildren<MoveableDO>();
        DamageableObjects = Array.ConvertAll(GetComponentsInChildren<DamageableObject>(), part => new DamageableObjectData(part));
        LocalCenterPoint = MeasureCentre();
    }

    protected override void OnDestroy()
    {
        foreach (var copy in _copies) Destroy(copy);
    }

    protected override void OnCollisionEnter(Collision collision) => ProcessCollision(collision);

    protected override void OnCollisionStay(Collision collision) => ProcessCollision(collision);

    /// <summary>One step of a contact: of the vehicle's body, or one a loose part of it hands on.</summary>
    public void ProcessCollision(Collision collision)
    {
        if (!IsActiveAndEnabled || Time.Elapsed - LastHitTime < MinTimeBetweenCollisions) return;
        int count = Math.Min(collision.ContactCount, MaxContactPoints);
        var relativeVelocity = collision.RelativeVelocity;
        var impulse = collision.Impulse * ImpulseScale;
        float v = relativeVelocity.Length();
        float i = impulse.Length();
        float massFactor = MassFactor(collision.Rigidbody);
        if (!(MathF.Max(v, i) * DamageFactor > 1f)) return;

        bool byImpulse = i > v;
        var force = byImpulse ? impulse : v > i ? relativeVelocity : Vector3.Zero;
        var normal = byImpulse ? impulse / i : Vector3.Zero;
        var centre = CenterPoint;
        for (int c = 0; c < count; c++)
        {
            var contact = collision.GetContact(c);
            if (byImpulse)
            {
                // Turned, and kept turned for the next contact, so the damage points into the vehicle.
                if (Vector3.Dot(force, centre - contact.Point) < 0f)
                {
                    force = -force;
                    normal = -normal;
                }
            }
            else if (v > i) normal = contact.Normal;
            var data = new DamageData { DamagePoint = contact.Point, DamageForce = force, SurfaceNormal = normal, MassFactor = massFactor };
            SetDamage(data);
            if (EnableLogAndGizmo)
            {
                CurrentGizmoIndex = (CurrentGizmoIndex + 1).Repeat(0, GizmoCount - 1);
                GizmosData[CurrentGizmoIndex] = new GizmoData { ContactPoint = contact.Point, Normal = normal, Force = force };
            }
        }
        if (EnableLogAndGizmo)
        {
            if (v > i) Log.Info("relativeVelocity {0}", v);
            else Log.Info("impuls {0}", i);
        }
        FinalizeDamage();
        LastHitTime = Time.Elapsed;
    }

    /// <summary>Dents, pushes, damages and loosens round one contact.</summary>
    public void SetDamage(DamageData data)
    {
        var force = ClampLength(data.DamageForce, MaxCollisionMagnitude);
        float f = force.Length();
        var dir = f > 0f ? force / f : Vector3.Zero;
        var toCentre = Vector3.Normalize(CenterPoint - data.DamagePoint);
        float k = Scalar.Clamp01(Vector3.Dot(data.SurfaceNormal, dir)) * (Vector3.Dot(dir, toCentre) + 1f) * ImpactScale;
        if (!(k > LeastImpact)) return;

        float damage = f * DamageFactor * data.MassFactor;
        float radius = MaxDeformRadiusInMaxMag * damage / MaxCollisionMagnitude;
        float dent = DamageFactor * k * DentScale * DeformMultiplier;
        for (int m = 0; m < DamageableMeshes.Length; m++) Dent(ref DamageableMeshes[m], data.DamagePoint, force, radius, dent);

        foreach (var record in DamageableObjects)
        {
            var part = record.DamageableObject;
            if (!part.Exists() || part.IsDead) continue;
            float sq = Vector3.DistanceSquared(data.DamagePoint, part.Transform.TransformPoint(part.LocalCenterPoint));
            if (sq < radius) record.TrySetMaxDamage(k * damage * Falloff(sq, radius));
        }
        foreach (var part in MoveObjects)
        {
            if (!part.Exists() || part.IsDead) continue;
            float sq = Vector3.DistanceSquared(data.DamagePoint, part.Transform.TransformPoint(part.LocalCenterPoint));
            if (sq < radius) part.MoveObject(Vector3.Transform(force, Quaternion.Conjugate(part.Transform.Rotation)) * (dent * Falloff(sq, radius)));
        }
        foreach (var part in DetachableObjects)
        {
            if (!part.Exists()) continue;
            var p = part.Transform.InverseTransformPoint(data.DamagePoint);
            foreach (var q in part.DamageCheckPoints)
            {
                float sq = Vector3.DistanceSquared(q, p);
                if (sq < radius) part.SetDamageForce(damage * k * Falloff(sq, radius));
            }
        }
        OnDamageAction.SafeInvoke(data);
    }

    /// <summary>Writes the dented vertices to their meshes and colliders, and deals each part its worst damage.</summary>
    public void FinalizeDamage()
    {
        for (int m = 0; m < DamageableMeshes.Length; m++)
        {
            ref var entry = ref DamageableMeshes[m];
            if (!entry.Damaged) continue;
            entry.Damaged = false;
            var mesh = entry.Mesh;
            // A mesh given other vertices since set-up is no longer the one these belong to.
            if (!mesh.Exists() || mesh.VertexCount != entry.Verts.Length) continue;
            var vertices = mesh.Vertices;
            Array.Copy(entry.Verts, vertices, vertices.Length);
            mesh.Vertices = vertices; // the bounds follow
            if (CalculateNormals) mesh.RecalculateNormals();
            if (entry.MeshCollider.Exists()) entry.MeshCollider.SharedMesh = mesh;
        }
        foreach (var record in DamageableObjects) record.ApplyDamage();
    }

    private void Dent(ref DamageMeshData entry, Vector3 point, Vector3 force, float radius, float dent)
    {
        var transform = entry.Transform;
        if (!transform.Exists()) return;
        var p = transform.InverseTransformPoint(point);
        // The box round the whole sphere a dent reaches, so no mesh inside it is passed over.
        var reach = new Vector3(MathF.Sqrt(radius));
        var bounds = entry.Mesh.Bounds;
        if (!Overlaps(bounds.Min, bounds.Max, p - reach, p + reach)) return;
        var step = Vector3.Transform(force, Quaternion.Conjugate(transform.Rotation)) * dent;
        var verts = entry.Verts;
        for (int i = 0; i < verts.Length; i++)
        {
            var w = verts[i];
            float sq = Vector3.DistanceSquared(w, p);
            if (!(sq < radius)) continue;
            float n = UseNoise ? Noise.Perlin(w.X * NoiseSize, w.Y * NoiseSize) + 0.5f : 1f;
            verts[i] = w + step * (Falloff(sq, radius) * n);
            entry.Damaged = true;
        }
    }

    private float Falloff(float squaredDistance, float radius) => DamageDistanceCurve.Evaluate(squaredDistance / radius);

    private static bool Overlaps(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private static Vector3 ClampLength(Vector3 vector, float length)
    {
        float squared = vector.LengthSquared();
        return squared > length * length ? vector * (length / MathF.Sqrt(squared)) : vector;
    }

    // A free body much lighter than the vehicle passes on less; a fixed or kinematic one all of it.
    private float MassFactor(Rigidbody? other)
    {
        if (other is null || other.IsKinematic) return 1f;
        float share = Scalar.Clamp01(other.Mass / RB.Mass);
        return share <= LightBodyShare ? MathF.Sqrt(share) : 1f;
    }

    private void AddVisualMeshes(List<DamageMeshData> meshes)
    {
        foreach (var filter in GetComponentsInChildren<MeshFilter>())
        {
            if (IgnoreDeformMeshes.Contains(filter) || filter.SharedMesh is not { IsReadable: true } || IsIgnoredBelow(filter.Transform)) continue;
            var mesh = filter.Mesh!;
            var collider = filter.GetComponent<MeshCollider>();
            if (collider is not null && !IgnoreDeformColliders.Contains(collider)) collider.SharedMesh = mesh;
            else collider = null;
            meshes.Add(new DamageMeshData { Transform = filter.Transform, MeshCollider = collider, Verts = (Vector3[])mesh.Vertices.Clone(), Mesh = mesh });
        }
    }

    // The collider takes its copy now rather than at its first dent: the same shape, and no allocation then.
    private void AddCollisionMeshes(List<DamageMeshData> meshes)
    {
        foreach (var collider in GetComponentsInChildren<MeshCollider>())
        {
            if (IgnoreDeformColliders.Contains(collider) || collider.SharedMesh is not { IsReadable: true } shared || IsIgnoredBelow(collider.Transform)) continue;
            if (meshes.Exists(entry => entry.MeshCollider == collider)) continue;
            var copy = new Mesh(shared) { Name = shared.Name + " Instance" };
            _copies.Add(copy);
            collider.SharedMesh = copy;
            meshes.Add(new DamageMeshData { Transform = collider.Transform, MeshCollider = collider, Verts = (Vector3[])copy.Vertices.Clone(), Mesh = copy });
        }
    }

    private bool IsIgnoredBelow(Transform transform)
    {
        foreach (var above in IgnoreFindInChildsMeshesAndColliders)
            if (above.Exists() && transform.CheckParent(above)) return true;
        return false;
    }

    // Each mesh counts as a direct child of the vehicle, neither turned nor scaled.
    private Vector3 MeasureCentre()
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var entry in DamageableMeshes)
        {
            var offset = entry.Transform.LocalPosition;
            foreach (var v in entry.Mesh.Vertices) sum += v + offset;
            count += entry.Mesh.VertexCount;
        }
        return count > 0 ? sum / count : Vector3.Zero;
    }
}
