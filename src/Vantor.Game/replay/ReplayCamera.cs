using Vantor.Engine.Input;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// The camera of the instant replay, in place of the rig's while a replay shows: it watches the car in one of the
/// <see cref="ReplayView"/>s, moving by real time, as the game's own time stands still meanwhile.
/// </summary>
public class ReplayCamera : Behaviour
{
    public const float ChaseDistance = 7f, ChaseHeight = 2.6f;
    public const float RoadsideLead = 35f, RoadsideSide = 9f, RoadsideReach = 55f;
    public const float OverheadHeight = 28f;
    public const float FreeSpeed = 12f, FreeFastFactor = 4f, LookDegreesPerPixel = 0.2f, LookDegreesPerSecond = 120f;

    /// <summary>The rate the trailing views close their gap, per second.</summary>
    public float FollowRate = 5f;

    public ReplayView View { get; private set; }

    public Camera Camera { get; private set; } = null!;

    private VehicleController? _target;
    private Vector3 _roadsideSpot;
    private float _yaw, _pitch;

    protected override void Awake()
    {
        Camera = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        SceneObject.Tag = Camera.MainCameraTag;
        Camera.Enabled = false;
    }

    /// <summary>Takes over from <paramref name="from"/> at its pose, watching <paramref name="target"/>.</summary>
    public void Begin(Camera? from, VehicleController? target)
    {
        _target = target;
        if (from is not null && from.Exists())
        {
            Transform.SetPositionAndRotation(from.Transform.Position, from.Transform.Rotation);
            Camera.FieldOfView = from.FieldOfView;
            Camera.FarClipPlane = from.FarClipPlane;
        }
        Camera.Enabled = true;
        SetView(View, snap: true);
    }

    public void End() => Camera.Enabled = false;

    public void NextView() => SetView((ReplayView)(((int)View + 1) % ((int)ReplayView.Free + 1)), snap: true);

    public void SetView(ReplayView view, bool snap)
    {
        View = view;
        var euler = Rotation.ToEuler(Transform.Rotation);
        (_pitch, _yaw) = (euler.X > 180f ? euler.X - 360f : euler.X, euler.Y);
        if (_target.Exists()) _roadsideSpot = RoadsideSpot(_target);
        if (snap) Move(1f);
    }

    /// <summary>After the replay has posed the scene for this frame; <paramref name="realSeconds"/> of real time since the last.</summary>
    public void Follow(float realSeconds)
    {
        if (View == ReplayView.Free) Fly(realSeconds);
        else Move(1f - MathF.Exp(-FollowRate * realSeconds));
    }

    // Toward the view's pose by the share given; 1 lands on it.
    private void Move(float share)
    {
        if (View == ReplayView.Free || !_target.Exists()) return;
        var car = _target.Transform;
        var box = _target.Bounds;
        var centre = car.TransformPoint(box.Center);
        var ahead = car.Forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        Vector3 position;
        Quaternion rotation;
        switch (View)
        {
            case ReplayView.Roof:
                position = car.TransformPoint(box.Center + new Vector3(0f, box.Extents.Y + 0.25f, -box.Extents.Z * 0.1f));
                rotation = Rotation.LookRotation(car.Forward, car.Up) * Rotation.Euler(6f, 0f, 0f);
                share = 1f; // on the car, never behind it
                break;
            case ReplayView.Roadside:
                if (Vector3.Distance(_roadsideSpot, centre) > RoadsideReach) _roadsideSpot = RoadsideSpot(_target);
                position = _roadsideSpot;
                rotation = Rotation.LookRotation(centre - position);
                share = 1f;
                break;
            case ReplayView.Overhead:
                position = centre + Vector3.UnitY * OverheadHeight - ahead * 6f;
                rotation = Rotation.LookRotation(centre - position, ahead);
                break;
            default:
                position = centre - ahead * (ChaseDistance + box.Extents.Z) + Vector3.UnitY * ChaseHeight;
                rotation = Rotation.LookRotation(centre + Vector3.UnitY * 0.6f - position);
                break;
        }
        Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, position, share), Quaternion.Slerp(Transform.Rotation, rotation, share));
    }

    // Ahead of the car as the replay shows it and off to its side, at eye height.
    private static Vector3 RoadsideSpot(VehicleController car)
    {
        var way = car.Transform.Forward with { Y = 0f };
        way = way.LengthSquared() > 1e-6f ? Vector3.Normalize(way) : Vector3.UnitZ;
        var side = new Vector3(way.Z, 0f, -way.X);
        return car.Transform.Position + way * RoadsideLead - side * RoadsideSide + Vector3.UnitY * 1.6f;
    }

    private void Fly(float seconds)
    {
        var move = Vector3.Zero;
        var look = Vector2.Zero;
        bool fast = false;
        if (Keyboard.Current is { } keys)
        {
            move += new Vector3(Axis(keys, Key.D, Key.A), Axis(keys, Key.R, Key.F), Axis(keys, Key.W, Key.S));
            fast = keys[Key.LeftShift].IsPressed;
        }
        if (Mouse.Current is { } mouse && (mouse.LeftButton.IsPressed || mouse.RightButton.IsPressed))
        {
            var delta = mouse.Delta.ReadValue();
            look += new Vector2(delta.X, -delta.Y) * LookDegreesPerPixel;
        }
        if (Gamepad.Current is { } pad)
        {
            var stick = pad.LeftStick.ReadValue();
            move += new Vector3(stick.X, 0f, stick.Y);
            var aim = pad.RightStick.ReadValue();
            look += new Vector2(aim.X, -aim.Y) * (LookDegreesPerSecond * seconds);
        }
        _yaw += look.X;
        _pitch = Scalar.Clamp(_pitch + look.Y, -85f, 85f);
        var rotation = Rotation.Euler(_pitch, _yaw, 0f);
        float speed = FreeSpeed * (fast ? FreeFastFactor : 1f) * seconds;
        Transform.SetPositionAndRotation(Transform.Position + Vector3.Transform(move, rotation) * speed, rotation);
    }

    private static float Axis(Keyboard keys, Key positive, Key negative) =>
        (keys[positive].IsPressed ? 1f : 0f) - (keys[negative].IsPressed ? 1f : 0f);
}
