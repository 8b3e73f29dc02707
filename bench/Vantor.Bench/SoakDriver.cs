using System.Numerics;
using Vantor.Content;

namespace Vantor.Bench;

/// <summary>
/// A random driver for the TestTrack, the same for the same seed: stretches of a few seconds each of cruising,
/// braking, hand-brake turns, reversing, coasting and full-throttle runs at the barriers, and a reset (as a player
/// presses R) when the car has lain on its side or roof for a while.
/// </summary>
internal sealed class SoakDriver(CarController car, int seed) : ICarControl
{
    private enum Manoeuvre { Cruise, Brake, HandBrakeTurn, Reverse, Coast, WallRun }

    private readonly Random _random = new(seed);
    private Manoeuvre _manoeuvre;
    private float _left;
    private float _throttle, _steer, _steerDrift;
    private Vector2 _target;
    private float _overturned;

    public float Acceleration { get; private set; }
    public float BrakeReverse { get; private set; }
    public float Horizontal { get; private set; }
    public bool HandBrake { get; private set; }

    public int WallRuns { get; private set; }
    public int PlayerResets { get; private set; }

    /// <summary>Chooses the demands for the next step; true when it reset the car.</summary>
    public bool Advance(float step)
    {
        if ((_left -= step) <= 0f) Choose();
        _steer = Math.Clamp(_steer + _steerDrift * step, -1f, 1f);
        (Acceleration, BrakeReverse, Horizontal, HandBrake) = _manoeuvre switch
        {
            Manoeuvre.Cruise => (_throttle, 0f, _steer, false),
            Manoeuvre.Brake => (0f, _throttle, _steer * 0.3f, false),
            Manoeuvre.HandBrakeTurn => (_throttle, 0f, MathF.Sign(_steer + 1e-3f), true),
            Manoeuvre.Reverse => (0f, 1f, _steer, false),
            Manoeuvre.Coast => (0f, 0f, _steer, false),
            _ => (1f, 0f, SteerTowards(_target), false),
        };
        _overturned = car.Transform.Up.Y < 0.3f ? _overturned + step : 0f;
        if (_overturned < 3f) return false;
        _overturned = 0f;
        PlayerResets++;
        car.ResetVehicle();
        return true;
    }

    private void Choose()
    {
        _manoeuvre = (Manoeuvre)_random.Next(Enum.GetValues<Manoeuvre>().Length);
        _left = 1f + (float)_random.NextDouble() * (_manoeuvre == Manoeuvre.WallRun ? 40f : 12f);
        _throttle = 0.3f + 0.7f * (float)_random.NextDouble();
        _steer = (float)(_random.NextDouble() * 2 - 1);
        _steerDrift = (float)(_random.NextDouble() * 2 - 1) * 0.5f;
        if (_manoeuvre != Manoeuvre.WallRun) return;
        WallRuns++;
        // A point on the outer barrier: the car aims at it flat out and meets it head on or at a slant.
        var (min, max) = TestTrackScene.WalledArea;
        _target = _random.Next(4) switch
        {
            0 => new Vector2(min.X, Lerp(min.Y, max.Y)),
            1 => new Vector2(max.X, Lerp(min.Y, max.Y)),
            2 => new Vector2(Lerp(min.X, max.X), min.Y),
            _ => new Vector2(Lerp(min.X, max.X), max.Y),
        };
    }

    private float Lerp(float a, float b) => a + (b - a) * (float)_random.NextDouble();

    private float SteerTowards(Vector2 target)
    {
        var position = car.Transform.Position;
        var forward = car.Transform.Forward;
        var to = target - new Vector2(position.X, position.Z);
        // Positive angles turn right in the left-handed world.
        float angle = MathF.Atan2(forward.Z * to.X - forward.X * to.Y, forward.X * to.X + forward.Z * to.Y);
        return Math.Clamp(angle * 2f, -1f, 1f);
    }
}
