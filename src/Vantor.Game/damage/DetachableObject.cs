using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// A body part that crashes can knock loose (a door, a bonnet, a bumper): a rigid piece of the vehicle until
/// enough damage force has reached it, then a body of its own hanging on one of its hinge set-ups, its glass and
/// lamps broken, its knocks heard and seen as the vehicle's; free in the world once the hinge breaks or the part is
/// torn half a metre from where it hung.
/// </summary>
public class DetachableObject : Behaviour
{
    // A hinge point dragged further than this (squared, m²) from its place on the vehicle lets go.
    private const float TornDistanceSquared = 0.25f;

    /// <summary>Kilograms of the loose part's own body, taken off the vehicle's when it comes loose.</summary>
    public float Mass = 0.1f;

    public float Drag;
    public float AngularDrag = 0.05f;

    /// <summary>Damage force that loosens the part; 0 loose from the start, negative never by damage.</summary>
    public float LooseForce = 1f;

    /// <summary>Newtons that break the hinge.</summary>
    public float BreakForce = 25f;

    /// <summary>The hinge set-ups one is picked from at random.</summary>
    public PartJoint[] Joints = [];

    /// <summary>Where damage is sampled, in the part's own space.</summary>
    public Vector3[] DamageCheckPoints = [Vector3.Zero];

    /// <summary>Forces add up until they use up <see cref="LooseForce"/>; otherwise one force must reach it.</summary>
    public bool UseLoseHealth = true;

    public bool SetNewLayerAfterDetach;
    public Layer LayerAfterDetach;

    public bool ChildsIsDestroyed;
    public DamageableObject[] DestroyableChilds = [];

    /// <summary>Every collider at or below the part, switched on when it comes loose.</summary>
    public Collider[] Colliders = [];

    public Transform TR = null!;
    public Rigidbody? RB;
    public Rigidbody? ParentBody;
    public VehicleDamageController? VehicleDamageController;
    public VehicleController? Vehicle;

    /// <summary>The hinge point in the parent's space when the hinge was made.</summary>
    public Vector3 OnStartJointPos;

    /// <summary>Force still to come before the part comes loose.</summary>
    public float LooseHealth;

    public bool IsLoose { get; private set; }
    public bool IsDetached { get; private set; }
    public HingeJoint? Hinge { get; private set; }
    public Vector3 InitialPos { get; private set; }

    protected override void Awake()
    {
        TR = Transform;
        DestroyableChilds = GetComponentsInChildren<DamageableObject>();
        Colliders = GetComponentsInChildren<Collider>();
        ParentBody = TR.GetTopmostParentComponent<Rigidbody>();
        VehicleDamageController = GetComponentInParent<VehicleDamageController>();
        if (VehicleDamageController is not null) Vehicle = VehicleDamageController.GetComponent<VehicleController>();
        InitialPos = TR.LocalPosition;
        LooseHealth = LooseForce;
        if (LooseForce == 0f) SetAsLoose();
    }

    /// <summary>A share of a hit's force, once per damage check point the hit reaches.</summary>
    public void SetDamageForce(float force)
    {
        if (IsLoose || LooseForce <= 0f) return;
        if (UseLoseHealth)
        {
            LooseHealth -= force;
            if (LooseHealth <= 0f) SetAsLoose();
        }
        else if (force >= LooseForce) SetAsLoose();
    }

    /// <summary>Gives the part a body of its own, hanging on a hinge set-up picked at random; once.</summary>
    public void SetAsLoose()
    {
        if (IsLoose) return;
        IsLoose = true;
        var parent = ParentBody;
        var body = RB = SceneObject.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        foreach (var collider in Colliders)
            if (collider.Exists()) collider.Enabled = true;
        if (!parent.Exists())
        {
            TR.SetParent(null);
            return;
        }

        body.Interpolation = parent.Interpolation;
        if (parent.Mass > Mass) parent.Mass -= Mass;
        else Log.Error("[{0}] DetachableObject: its mass {1} kg is not less than the vehicle's {2} kg, which stays as it was", Name, Mass, parent.Mass);
        // The part's origin may lie anywhere (often at the vehicle's); it leaves with the motion of its own middle.
        body.Velocity = parent.GetPointVelocity(TR.TransformPoint(Middle()));
        body.AngularVelocity = parent.AngularVelocity;
        if (Joints.Length == 0) return;

        var joint = Joints[GameRandom.Range(0, Joints.Length)];
        var hinge = Hinge = SceneObject.AddComponent<HingeJoint>();
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedBody = parent;
        hinge.Anchor = joint.hingeAnchor;
        hinge.Axis = joint.hingeAxis;
        hinge.ConnectedAnchor = joint.hingeAnchor + InitialPos;
        hinge.EnableCollision = false;
        hinge.UseLimits = joint.useLimits;
        hinge.Limits = new JointLimits(joint.minLimit, joint.maxLimit, joint.bounciness);
        hinge.UseSpring = joint.useSpring;
        hinge.Spring = new JointSpring(joint.springForce, joint.springDamper, joint.springTargetPosition);
        hinge.BreakForce = BreakForce;
        hinge.BreakTorque = float.PositiveInfinity;
        if (TR.Parent is { } above) OnStartJointPos = above.InverseTransformPoint(TR.TransformPoint(joint.hingeAnchor));
    }

    protected override void Update()
    {
        if (!IsLoose) return;
        if (!ChildsIsDestroyed)
        {
            foreach (var child in DestroyableChilds)
                if (child.Exists()) child.Kill();
            ChildsIsDestroyed = true;
        }
        if (!Hinge.Exists()) OnJointBreak();
        else if (TR.Parent is { } above)
        {
            var expected = above.TransformPoint(OnStartJointPos);
            var actual = TR.TransformPoint(Hinge.Anchor);
            if (Vector3.DistanceSquared(expected, actual) > TornDistanceSquared) OnJointBreak();
        }
    }

    /// <summary>The part is free: no longer a child of the vehicle, and done with its per-frame work.</summary>
    public void OnJointBreak()
    {
        Enabled = false;
        IsDetached = true;
        if (SetNewLayerAfterDetach) SceneObject.Layer = LayerAfterDetach;
        TR.SetParent(null);
    }

    protected override void OnJointBreak(float breakForce) => OnJointBreak();

    // While it dangles, its knocks dent, sound and spark as the vehicle's own.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsLoose || IsDetached) return;
        if (VehicleDamageController.Exists()) VehicleDamageController.ProcessCollision(collision);
        if (Vehicle.Exists()) Vehicle.ReceiveCollision(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!IsLoose || IsDetached) return;
        if (VehicleDamageController.Exists()) VehicleDamageController.ProcessCollision(collision);
        if (Vehicle.Exists()) Vehicle.ReceiveCollisionStay(collision);
    }

    // The middle of the part's own mesh, in its space; its origin when it has none.
    private Vector3 Middle() => GetComponent<MeshFilter>()?.SharedMesh is { VertexCount: > 0 } mesh ? mesh.Bounds.Center : Vector3.Zero;
}
