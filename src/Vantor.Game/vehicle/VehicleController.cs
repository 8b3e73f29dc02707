using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// The body of every vehicle, car or trailer: binds the rigid body, places its centre of mass, measures the
/// vehicle once, keeps speed and drift angle up to date each physics step, and passes its contacts on as events.
/// </summary>
public class VehicleController : Behaviour
{
    // Seconds between visibility checks; wheels, sound and effects ask every frame.
    private const float VisibilityCheckInterval = 0.5f;

    /// <summary>Authoring aid: also draw the bounding box when selected.</summary>
    public bool ShowBoundsGizmo;

    public Wheel[] Wheels = [];

    /// <summary>Marker at the wanted centre of mass; a direct child of the vehicle.</summary>
    public Transform? COM;

    /// <summary>Renderers whose visibility counts; the first one found below the vehicle when left empty.</summary>
    public MeshRenderer[]? BaseViews;

    public event Action<VehicleController, Collision>? CollisionAction;
    public event Action<VehicleController, Collision>? CollisionStayAction;
    public event Action? ResetVehicleAction;

    /// <summary>The driver's demands; none reads as no throttle, no brake, no steering.</summary>
    public ICarControl? CarControl { get; set; }

    public Rigidbody RB { get; private set; } = null!;

    /// <summary>The vehicle's box in its own frame.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The longest edge of <see cref="Bounds"/>, metres.</summary>
    public float Size { get; private set; }

    public float LastCheckVisibleTime;
    public bool _VehicleIsVisible;

    /// <summary>Metres per second.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Degrees from heading to velocity, positive when the velocity points right of the heading.</summary>
    public float VelocityAngle { get; private set; }

    /// <summary>Checked at most every 0.5 s of game time; in between the last answer holds.</summary>
    public bool VehicleIsVisible
    {
        get
        {
            if (Time.Elapsed - LastCheckVisibleTime <= VisibilityCheckInterval) return _VehicleIsVisible;
            _VehicleIsVisible = false;
            foreach (var view in BaseViews ?? [])
            {
                if (view.Exists() && view.IsVisible)
                {
                    _VehicleIsVisible = true;
                    break;
                }
            }
            LastCheckVisibleTime = Time.Elapsed;
            return _VehicleIsVisible;
        }
    }

    public bool VehicleIsGrounded
    {
        get
        {
            foreach (var wheel in Wheels)
                if (wheel.Exists() && wheel.IsGrounded) return true;
            return false;
        }
    }

    /// <summary>Speed in the settings' unit: kilometres or miles per hour.</summary>
    public float SpeedInHour =>
        (B.GameSettings?.EnumMeasurementSystem ?? MeasurementSystem.KM) == MeasurementSystem.KM
            ? CurrentSpeed * C.KPHMult
            : CurrentSpeed * C.MPHMult;

    /// <summary>0 below 1 m/s, +1 moving forward, -1 moving backward.</summary>
    public int VehicleDirection => CurrentSpeed < 1f ? 0 : MathF.Abs(VelocityAngle) < 90f ? 1 : -1;

    protected override void Awake()
    {
        RB = GetComponent<Rigidbody>()!;
        if (RB is null)
        {
            Log.Error("[{0}] VehicleController without Rigidbody", Name);
            Enabled = false;
            return;
        }
        if (BaseViews is null || BaseViews.Length == 0)
        {
            var first = FirstActiveRenderer();
            BaseViews = first is null ? [] : [first];
        }
        if (COM is { } com && com.SceneObject.Exists()) RB.CenterOfMass = com.LocalPosition;
        CarControl ??= GetComponent<ICarControl>();
        MeasureBounds();
    }

    protected override void FixedUpdate()
    {
        var velocity = RB.Velocity;
        CurrentSpeed = velocity.Length();
        VelocityAngle = VectorMath.SignedAngle(Transform.Forward, velocity, Vector3.UnitY);
    }

    protected override void OnCollisionEnter(Collision collision) => ReceiveCollision(collision);

    protected override void OnCollisionStay(Collision collision) => ReceiveCollisionStay(collision);

    protected override void OnTriggerEnter(Collider other) { }

    protected override void OnTriggerExit(Collider other) { }

    /// <summary>A contact begins: for the body's own contacts and for those a loose part of the vehicle hands on.</summary>
    public void ReceiveCollision(Collision collision) => CollisionAction.SafeInvoke(this, collision);

    /// <summary>A contact lasts another step.</summary>
    public void ReceiveCollisionStay(Collision collision) => CollisionStayAction.SafeInvoke(this, collision);

    /// <summary>Stops the vehicle and stands it upright 2 m higher, facing the same way.</summary>
    public virtual void ResetVehicle()
    {
        RB.Velocity = Vector3.Zero;
        RB.AngularVelocity = Vector3.Zero;
        float yaw = Transform.EulerAngles.Y;
        Transform.Position += Vector3.UnitY * 2f;
        Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        ResetVehicleAction.SafeInvoke();
    }

    private MeshRenderer? FirstActiveRenderer()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
            if (renderer.Enabled) return renderer;
        return null;
    }

    // Measured upright, so the box follows the vehicle's own axes whatever its pose in the scene.
    private void MeasureBounds()
    {
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        Bounds? box = null;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled) continue;
            var world = renderer.Bounds;
            if (box is { } grown)
            {
                grown.Encapsulate(world);
                box = grown;
            }
            else box = world;
        }
        var measured = box ?? new Bounds(Transform.Position, Vector3.Zero);
        Bounds = new Bounds(Transform.InverseTransformPoint(measured.Center), measured.Size);
        Size = MathF.Max(measured.Size.X, MathF.Max(measured.Size.Y, measured.Size.Z));
        Transform.Rotation = rotation;
    }
}
