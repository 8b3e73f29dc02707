using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>
/// A towed vehicle with wheels and no engine. Coupled, it hangs on a joint to the car that is made at the present
/// gap and then drawn in until the coupling points meet; it raises its support leg, brakes with the car's brake
/// and shows the car's lights. It uncouples on the car's command, or by itself when the joint breaks.
/// </summary>
public class TrailerController : VehicleController
{
    // Single precision's smallest comfortable torque: the wheels count as driven without being pushed.
    private const float IdleMotorTorque = 1e-7f;
    private const float LimitSpring = 10000000f;
    private const float ClosedGap = 0.01f;

    /// <summary>The trailer's coupling point; a direct child of the trailer's object.</summary>
    public Transform? TrailerConnectorPosition;

    /// <summary>The support leg, raised while coupled.</summary>
    public SceneObject? TrailerSupportObject;

    public Vector3 ConnectedSupportPosition;
    public Vector3 DisconnectedSupportPosition;

    /// <summary>Rate, per second, at which the coupling gap is drawn in.</summary>
    public float ConnectSpeed = 2f;

    public ConfigurableJointConfig JointConfig = new();

    /// <summary>The trailer's own lamps; the lighting on its object when unset.</summary>
    public CarLighting? CarLighting;

    public CarController? ConnectedToCar;

    public ConfigurableJoint? ConfigurableJoint;

    /// <summary>Where the support leg is moving to, in its parent's space.</summary>
    public Vector3 SupportTargetPos;

    protected override void Awake()
    {
        base.Awake();
        if (TrailerSupportObject is null) Log.Error("[{0}] trailer without TrailerSupportObject", Name);
        SupportTargetPos = DisconnectedSupportPosition;
        CarLighting ??= GetComponent<CarLighting>();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        float dt = Time.FixedDeltaTime;
        MoveSupport(dt);

        // A car destroyed while towing leaves the trailer as an uncouple would.
        if (ConnectedToCar is not null && !ConnectedToCar.IsAlive) ConnectVehicle(null);
        if (!ConfigurableJoint.Exists() && ConnectedToCar.Exists()) ConnectedToCar.TryConnectDisconnectTrailer();
        if (ConfigurableJoint.Exists() && !ConnectedToCar.Exists())
        {
            Destroy(ConfigurableJoint);
            ConfigurableJoint = null;
        }

        float motor = 0f, brake = 0f;
        if (ConfigurableJoint.Exists() && ConfigurableJoint.LinearLimit.Limit > 0f)
        {
            float limit = ConfigurableJoint.LinearLimit.Limit;
            ConfigurableJoint.LinearLimit = new SoftJointLimit(limit < ClosedGap ? 0f : Scalar.Lerp(limit, 0f, ConnectSpeed * dt));
            motor = IdleMotorTorque;
        }
        else if (ConnectedToCar.Exists())
        {
            brake = ConnectedToCar.CurrentBrake;
            motor = ConnectedToCar.CurrentGear != 0 ? IdleMotorTorque : 0f;
        }
        foreach (var wheel in Wheels)
        {
            if (!wheel.Exists()) continue;
            wheel.SetMotorTorque(motor, true);
            wheel.SetBrakeTorque(brake);
        }
    }

    /// <summary>Couples to <paramref name="car"/>, or uncouples with none; the joint itself goes in the next physics step.</summary>
    public void ConnectVehicle(CarController? car)
    {
        var previous = ConnectedToCar;
        ConnectedToCar = car;
        if (previous is not null)
        {
            if (previous.Exists() && previous.GetComponent<CarLighting>() is { } carLights) carLights.AdditionalLighting = null;
            if (CarLighting.Exists()) CarLighting.SwithOffAllLights();
        }
        if (car.Exists())
        {
            CreateJoint();
            if (car.GetComponent<CarLighting>() is { } carLights) carLights.AdditionalLighting = CarLighting;
        }
        SupportTargetPos = car.Exists() ? ConnectedSupportPosition : DisconnectedSupportPosition;
    }

    /// <summary>Joins the trailer to the car at the present gap between their coupling points, to be drawn in.</summary>
    public void CreateJoint()
    {
        var car = ConnectedToCar!;
        // The joint's rest pose is taken with both bodies turned alike.
        var rotation = Transform.Rotation;
        Transform.Rotation = car.Transform.Rotation;
        var joint = SceneObject.AddComponent<ConfigurableJoint>();
        ConfigurableJoint = joint;
        joint.ConfiguredInWorldSpace = false;
        joint.ConnectedBody = car.RB;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = car.TrailerConnectorPosition?.LocalPosition ?? Vector3.Zero;
        joint.Anchor = TrailerConnectorPosition?.LocalPosition ?? Vector3.Zero;
        var config = JointConfig;
        joint.Axis = config.Axis;
        joint.XMotion = config.XMotion;
        joint.YMotion = config.YMotion;
        joint.ZMotion = config.ZMotion;
        joint.AngularXMotion = config.AngularXMotion;
        joint.AngularYMotion = config.AngularYMotion;
        joint.AngularZMotion = config.AngularZMotion;
        joint.HighAngularXLimit = new SoftJointLimit(config.HighAngularXLimit);
        joint.LowAngularXLimit = new SoftJointLimit(config.LowAngularXLimit);
        joint.AngularYLimit = new SoftJointLimit(config.AngularYLimit);
        joint.AngularZLimit = new SoftJointLimit(config.AngularZLimit);
        Transform.Rotation = rotation;

        var hitch = car.TrailerConnectorPosition?.Position ?? car.Transform.Position;
        var coupling = TrailerConnectorPosition?.Position ?? Transform.Position;
        joint.LinearLimit = new SoftJointLimit(Vector3.Distance(hitch, coupling));
        joint.LinearLimitSpring = new SoftJointLimitSpring(LimitSpring, 0f);
        joint.BreakForce = config.BrakeForce;
        joint.BreakTorque = config.BreakTorque;
        joint.EnableCollision = false;
    }

    // The leg travels at 1 m/s.
    private void MoveSupport(float dt)
    {
        if (!TrailerSupportObject.Exists()) return;
        var leg = TrailerSupportObject.Transform;
        if (leg.LocalPosition != SupportTargetPos) leg.LocalPosition = VectorMath.MoveTowards(leg.LocalPosition, SupportTargetPos, dt);
    }
}
