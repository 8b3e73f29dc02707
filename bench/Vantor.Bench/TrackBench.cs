using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;

namespace Vantor.Bench;

/// <summary>
/// The TestTrack headless, one physics step per frame, with its Sedan alone (the parked Pickup taken away) and then
/// with N − 1 more Sedans: every car driving a circle of its own (circling, a hand-brake swing, braking, reversing and
/// a spin on the spot, every 24 s), or every car parked, every car with its driving assists at one level (off unless
/// asked). Prints µs per step for one car and for N, what each car beyond the first adds, and the bytes a step
/// allocates (the goal is none).
/// </summary>
public static class TrackBench
{
    private const string Usage = "Usage: track [--cars N] [--parked] [--assists 0|1|2]";
    private const int MaxCars = 100;

    // One run is one whole 24 s programme of the drivers, so every run sees every part of it.
    private const int StepsPerRun = 1200;

    // The extra cars' circles: a grid on the grass beside the straight, past the gravel, far enough apart that the
    // cars, all doing the same thing at the same time, never meet.
    private const float GridSpacing = 70f;
    private const int GridColumns = 4;
    private static readonly Vector3 GridOrigin = new(-250f, 0f, 480f);
    private const float SmallCircle = 20f;
    private const float SmallCircleSpeed = 8f;

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryOptions(args, out int cars, out bool parked, out int assists, out string? problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        using var host = BenchHost.Start(withContent: true);
        SceneManager.LoadScene(TestTrackScene.Name);
        float step = Time.FixedDeltaTime;
        host.RunFrame(step);

        CarController? first = null;
        foreach (var car in SceneObject.FindAllOfType<CarController>())
        {
            if (car.Name.StartsWith(SedanTemplate.Name, StringComparison.Ordinal) && first is null) (first = car).Assists.Level = assists;
            else EngineObject.Destroy(car.SceneObject);
        }
        if (first is null)
        {
            Console.WriteLine("track: the TestTrack has no Sedan");
            return 1;
        }

        var fleet = new List<CarController> { first };
        var drivers = new List<CircuitDriver>();
        if (!parked)
        {
            first.RB.Position = TestTrackScene.SkidpadCentre + new Vector3(-45f, TestTrackScene.SpawnLift, 0f);
            drivers.Add(Drive(first, TestTrackScene.SkidpadCentre, 45f, 14f));
        }
        void Step()
        {
            foreach (var driver in drivers) driver.Advance(step);
            host.RunFrame(step);
        }

        var one = Measurement.Time(Step, StepsPerRun);
        var all = one;
        if (cars > 1)
        {
            for (int i = 1; i < cars; i++)
            {
                var spot = GridOrigin + new Vector3((i - 1) % GridColumns * GridSpacing, 0f, (i - 1) / GridColumns * GridSpacing);
                var car = (CarController)SedanTemplate.Template.Instantiate(spot + new Vector3(-SmallCircle, TestTrackScene.SpawnLift, 0f), Quaternion.Identity);
                car.Assists.Level = assists;
                fleet.Add(car);
                if (!parked) drivers.Add(Drive(car, spot, SmallCircle, SmallCircleSpeed));
            }
            all = Measurement.Time(Step, StepsPerRun);
        }

        int asleep = fleet.Count(c => c.RB.IsSleeping);
        string mode = parked ? "parked" : "driving";
        string perExtra = cars > 1 ? string.Create(CultureInfo.InvariantCulture, $", {(all.Median - one.Median) / (cars - 1):0.00} µs per extra car") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"track {TestTrackScene.Name}, {cars} Sedan{(cars == 1 ? "" : "s")} {mode}, assists {assists}: one car {one.Time} per step; " +
            $"{cars} cars {all.Time} per step{perExtra}; {all.Bytes} allocated per step; {asleep} of {cars} asleep; {all.Method}"));
        return all.BytesPerUnit == 0 && one.BytesPerUnit == 0 ? 0 : 1;
    }

    private static CircuitDriver Drive(CarController car, Vector3 centre, float radius, float speed)
    {
        var driver = new CircuitDriver(car, centre, radius, speed);
        car.CarControl = driver;
        return driver;
    }

    private static bool TryOptions(IReadOnlyList<string> args, out int cars, out bool parked, out int assists, out string? problem)
    {
        cars = 1;
        parked = false;
        assists = DrivingAssists.Off;
        problem = null;
        for (int i = 1; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--parked":
                    parked = true;
                    break;
                case "--cars" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out cars) && cars is >= 1 and <= MaxCars:
                    i++;
                    break;
                case "--cars":
                    problem = $"track: --cars takes a number of cars from 1 to {MaxCars}";
                    return false;
                case "--assists" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out assists) && DrivingAssists.IsLevel(assists):
                    i++;
                    break;
                case "--assists":
                    problem = "track: --assists takes 0 (off), 1 (ABS and traction control) or 2 (also stability control)";
                    return false;
                default:
                    problem = $"track: unknown option '{args[i]}'";
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Laps a circle clockwise at a steady speed, and every 24 s swings the tail with the hand brake, brakes to a
    /// stop, reverses and spins on the spot: every part of the car gets work.
    /// </summary>
    private sealed class CircuitDriver(CarController car, Vector3 centre, float radius, float lapSpeed) : ICarControl
    {
        private float _time;
        private float _correction;

        public float Acceleration { get; private set; }
        public float BrakeReverse { get; private set; }
        public float Horizontal { get; private set; }
        public bool HandBrake { get; private set; }

        public void Advance(float step)
        {
            _time = (_time + step) % 24f;
            float follow = FollowCircle(step);
            float throttle = Math.Clamp((lapSpeed - car.CurrentSpeed) * 0.3f + 0.3f, 0f, 1f);
            (Acceleration, BrakeReverse, Horizontal, HandBrake) = _time switch
            {
                < 15f => (throttle, 0f, follow, false),
                < 16f => (0.5f, 0f, 1f, true),
                < 21f => (0f, 1f, 0f, false),
                < 23f => (1f, 1f, -1f, false),
                _ => (0f, 0f, 0f, false),
            };
        }

        // Steer toward the circle and along it, with a slow correction that finds the steady steer for the radius.
        private float FollowCircle(float step)
        {
            var position = car.Transform.Position - centre;
            var offset = new Vector2(position.X, position.Z);
            float distance = offset.Length();
            if (distance < 1f) return 0f;
            var along = new Vector2(offset.Y, -offset.X) / distance;
            var forward = car.Transform.Forward;
            float heading = MathF.Atan2(forward.X * along.Y - forward.Z * along.X, forward.X * along.X + forward.Z * along.Y);
            _correction = Math.Clamp(_correction + (distance - radius) * 0.05f * step, -0.3f, 0.6f);
            return Math.Clamp(0.15f + _correction + (distance - radius) * 0.1f - heading, -1f, 1f);
        }
    }
}
