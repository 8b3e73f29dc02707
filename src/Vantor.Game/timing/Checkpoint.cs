using Vantor.Engine.Physics;

namespace Vantor;

/// <summary>
/// A gate or a start box of a timed run: a trigger box that tells its <see cref="RunController"/> when a car first
/// reaches it. A gate counts a car only while it drives through along the gate's forward (+z), so reversing
/// through one or coming at it from the wrong side passes unseen; a start box counts any car inside it.
/// </summary>
public class Checkpoint : Behaviour
{
    /// <summary>Told of each car that reaches the volume; the one in the scene when not set.</summary>
    public RunController? Runs;

    /// <summary>True for a gate, false for a box a car waits in (a standing start).</summary>
    public bool OneWay = true;

    /// <summary>The car whose colliders are inside, and how many of them: one entry per collider.</summary>
    private CarController? _car;
    private int _inside;

    private const float StepsBack = 3f;

    public BoxCollider Volume { get; private set; } = null!;

    /// <summary>True while part of <paramref name="car"/> is inside the volume.</summary>
    public bool Holds(CarController car) => _inside > 0 && _car == car;

    protected override void Awake()
    {
        Volume = GetComponent<BoxCollider>()!;
        if (Volume is null || !Volume.IsTrigger)
        {
            Log.Error("[{0}] Checkpoint without a trigger box collider: no car can reach it.", Name);
            Enabled = false;
        }
    }

    protected override void Start()
    {
        if (!Runs.Exists()) Runs = SceneObject.FindFirstOfType<RunController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CarOf(other) is not { } car) return;
        if (_car != car)
        {
            _car = car;
            _inside = 0;
        }
        // A car is several colliders; it arrives with the first of them.
        if (_inside++ > 0) return;
        if (OneWay && Vector3.Dot(car.RB.Velocity, Transform.Forward) <= 0f) return;
        if (Runs.Exists()) Runs.OnCheckpoint(this, car, CrossingTime(car));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CarOf(other) is { } car && car == _car && _inside > 0) _inside--;
    }

    /// <summary>
    /// When the car's leading corner passed the volume's entry face: now less the depth it has reached at its speed
    /// through the gate, so a time does not jump by whole steps. The overlap is found on the pose the step began
    /// with, and the body's box may lead its colliders, so the crossing lies up to a few steps back.
    /// </summary>
    public double CrossingTime(CarController car)
    {
        double end = Time.FixedElapsedSeconds;
        var forward = Transform.Forward;
        float speed = Vector3.Dot(car.RB.Velocity, forward);
        if (!OneWay || speed <= 0f) return end;
        var box = car.Bounds;
        var car3 = car.Transform;
        var lead = car3.TransformPoint(box.Center)
            + MathF.Abs(Vector3.Dot(car3.Right, forward)) * box.Extents.X * forward
            + MathF.Abs(Vector3.Dot(car3.Up, forward)) * box.Extents.Y * forward
            + MathF.Abs(Vector3.Dot(car3.Forward, forward)) * box.Extents.Z * forward;
        var entry = Transform.TransformPoint(Volume.Center) - forward * (Volume.Size.Z * Transform.LossyScale.Z / 2f);
        float depth = Scalar.Clamp(Vector3.Dot(lead - entry, forward), 0f, StepsBack * speed * Time.FixedDeltaTime);
        return end - depth / speed;
    }

    private static CarController? CarOf(Collider other) =>
        other.AttachedRigidbody is { } body && body.Exists() ? body.GetComponent<CarController>() : null;
}
