using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor;

/// <summary>
/// One moving body's recent past, a sample per physics step in rings made once: its pose and, for a vehicle, each
/// wheel's pose in the vehicle's frame and steer angle, which lamps were lit, and the engine's speed and load.
/// </summary>
public sealed class ReplayTrack
{
    /// <summary>Lamps past this many are not replayed: each sample keeps them as the bits of one number.</summary>
    public const int MaxLamps = 64;

    private readonly int _capacity;
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _wheelPositions;
    private readonly Quaternion[] _wheelRotations;
    private readonly float[] _steerAngles;
    private readonly ulong[] _lampsLit;
    private readonly float[] _rpm, _load;
    private ulong _litBeforeReplay;
    private readonly CarSFX? _engine;
    private readonly MeshRenderer[] _looks;
    private readonly bool[] _lookWasOn;
    private bool _outOfSight;

    public ReplayTrack(Rigidbody body, int capacity)
    {
        _capacity = capacity;
        Body = body;
        Vehicle = body.GetComponent<VehicleController>();
        Car = Vehicle as CarController;
        Wheels = Vehicle is null ? [] : [.. Vehicle.Wheels];
        var lamps = body.GetComponentsInChildren<LightObject>(includeInactive: true);
        Lamps = lamps.Length > MaxLamps ? lamps[..MaxLamps] : lamps;
        Sounds = body.GetComponentsInChildren<VehicleSFX>(includeInactive: true);
        _engine = Array.Find(Sounds, static sound => sound is CarSFX) as CarSFX;
        // Only a vehicle is hidden where it was not yet there: a part's look may be drawn by its vehicle's track.
        _looks = Vehicle is null ? [] : body.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _lookWasOn = new bool[_looks.Length];
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
        _wheelPositions = new Vector3[capacity * Wheels.Length];
        _wheelRotations = new Quaternion[capacity * Wheels.Length];
        _steerAngles = new float[capacity * Wheels.Length];
        _lampsLit = new ulong[Lamps.Length > 0 ? capacity : 0];
        _rpm = new float[Car is null ? 0 : capacity];
        _load = new float[Car is null ? 0 : capacity];
    }

    public Rigidbody Body { get; }
    public VehicleController? Vehicle { get; }
    public CarController? Car { get; }
    public Wheel[] Wheels { get; }
    public LightObject[] Lamps { get; }
    public VehicleSFX[] Sounds { get; }

    /// <summary>The first and last sample numbers recorded without a gap; -1 before the first.</summary>
    public long First { get; private set; } = -1;
    public long Last { get; private set; } = -1;

    public Vector3 PositionAt(long sample) => _positions[Slot(sample)];
    public Quaternion RotationAt(long sample) => _rotations[Slot(sample)];

    internal void Record(long sample)
    {
        if (Last != sample - 1) First = sample;
        Last = sample;
        int slot = Slot(sample);
        var position = Body.Position;
        var rotation = Body.Rotation;
        _positions[slot] = position;
        _rotations[slot] = rotation;
        var inverse = Quaternion.Conjugate(rotation);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var wheel = Wheels[i];
            int at = slot * Wheels.Length + i;
            // A wheel torn off is a body of its own, with a track of its own.
            if (!wheel.Exists() || !wheel.Enabled)
            {
                _wheelPositions[at] = new Vector3(float.NaN);
                continue;
            }
            wheel.WheelCollider.GetWorldPose(out var wheelPosition, out var wheelRotation);
            _wheelPositions[at] = Vector3.Transform(wheelPosition - position, inverse);
            _wheelRotations[at] = inverse * wheelRotation;
            _steerAngles[at] = wheel.WheelCollider.SteerAngle;
        }
        if (_lampsLit.Length > 0) _lampsLit[slot] = LitNow();
        if (Car is not null)
        {
            _rpm[slot] = Car.EngineRPM;
            _load[slot] = Car.EngineLoad;
        }
    }

    /// <summary>Before a replay: the lamps as they are, and the vehicle's live sounds quiet while its past plays.</summary>
    internal void BeginReplay()
    {
        _litBeforeReplay = LitNow();
        foreach (var sound in Sounds)
        {
            if (!sound.Exists()) continue;
            sound.Enabled = false;
            foreach (var tyre in sound.WheelSounds.Values)
            {
                tyre.Emitter.SetParameter(VehicleSFX.SlipID, 0f);
                tyre.Emitter.SetParameter(VehicleSFX.SpeedID, 0f);
            }
            foreach (var scrape in sound.FrictionSounds.Values) scrape.Emitter.SetParameter(VehicleSFX.SpeedID, 0f);
        }
    }

    /// <summary>
    /// Draws the body, its wheels and lamps <paramref name="share"/> of the way from <paramref name="sample"/> to the
    /// next (exactly the sample at 0), and plays its engine note; false when the track holds no such sample.
    /// </summary>
    internal bool Show(long sample, float share)
    {
        if (!Body.Exists()) return false;
        bool held = sample >= First && sample <= Last;
        SetOutOfSight(!held);
        if (!held) return false;
        int slot = Slot(sample);
        int next = sample < Last && share > 0f ? Slot(sample + 1) : slot;
        var position = _positions[slot];
        var rotation = _rotations[slot];
        if (next != slot)
        {
            position = Vector3.Lerp(position, _positions[next], share);
            rotation = Quaternion.Slerp(rotation, _rotations[next], share);
        }
        Body.ShowPose(position, rotation);
        ShowWheels(slot, next, share, position, rotation);
        if (_lampsLit.Length > 0) ShowLamps(_lampsLit[slot]);
        if (Car is not null && _engine is { EngineEmitter: { } engine } && engine.Exists())
        {
            engine.SetParameter(CarSFX.RPMID, _rpm[slot]);
            engine.SetParameter(CarSFX.LoadID, Scalar.Clamp(_load[slot], -1f, 1f));
        }
        return true;
    }

    /// <summary>After a replay: the body drawn where it is, the lamps as they were, the live sounds back.</summary>
    internal void EndReplay()
    {
        if (!Body.Exists()) return;
        SetOutOfSight(false);
        Body.ShowBodyPose();
        for (int i = 0; i < Wheels.Length; i++)
        {
            var wheel = Wheels[i];
            if (!wheel.Exists() || !wheel.Enabled) continue;
            wheel.WheelCollider.GetWorldPose(out var position, out var rotation);
            wheel.WheelView?.SetPositionAndRotation(position, rotation);
            wheel.BrakeSupport?.LocalRotation = Rotation.Euler(0f, wheel.WheelCollider.SteerAngle, 0f);
        }
        ShowLamps(_litBeforeReplay);
        foreach (var sound in Sounds)
            if (sound.Exists()) sound.Enabled = true;
    }

    private void ShowWheels(int slot, int next, float share, Vector3 position, Quaternion rotation)
    {
        for (int i = 0; i < Wheels.Length; i++)
        {
            var wheel = Wheels[i];
            int at = slot * Wheels.Length + i;
            var local = _wheelPositions[at];
            if (!wheel.Exists() || float.IsNaN(local.X)) continue;
            var turn = _wheelRotations[at];
            float steer = _steerAngles[at];
            if (next != slot)
            {
                int then = next * Wheels.Length + i;
                if (!float.IsNaN(_wheelPositions[then].X))
                {
                    local = Vector3.Lerp(local, _wheelPositions[then], share);
                    turn = Quaternion.Slerp(turn, _wheelRotations[then], share);
                    steer = Scalar.Lerp(steer, _steerAngles[then], share);
                }
            }
            wheel.WheelView?.SetPositionAndRotation(position + Vector3.Transform(local, rotation), rotation * turn);
            wheel.BrakeSupport?.LocalRotation = Rotation.Euler(0f, steer, 0f);
        }
    }

    // A vehicle that came later (a respawned car) is hidden over the time before it was there.
    private void SetOutOfSight(bool hidden)
    {
        if (hidden == _outOfSight || _looks.Length == 0) return;
        _outOfSight = hidden;
        for (int i = 0; i < _looks.Length; i++)
        {
            var look = _looks[i];
            if (!look.Exists()) continue;
            if (hidden) _lookWasOn[i] = look.Enabled;
            look.Enabled = !hidden && _lookWasOn[i];
        }
    }

    private void ShowLamps(ulong lit)
    {
        for (int i = 0; i < Lamps.Length; i++)
        {
            var lamp = Lamps[i];
            bool on = (lit & (1ul << i)) != 0;
            if (lamp.Exists() && lamp.LightIsOn != on) lamp.Switch(on, forceSwitch: true);
        }
    }

    private ulong LitNow()
    {
        ulong lit = 0;
        for (int i = 0; i < Lamps.Length; i++)
            if (Lamps[i].Exists() && Lamps[i].LightIsOn) lit |= 1ul << i;
        return lit;
    }

    private int Slot(long sample) => (int)(sample % _capacity);
}
