/*
 * Run turns the arguments into a duration and a seed, loads the track and puts a SoakDriver in the
 * car's controls. Each pass of its loop lets the driver choose demands, runs one frame and
 * compares the car's new state with the step before. Violations go into a Tally, which also keeps
 * the text of the first one, while a list gathers one heap reading per simulated minute. The exit
 * code is 0 for a run without violations and with flat memory, 1 for a violation, memory growth or
 * a scene lacking its car or bounds, and 2 for bad options.
 */
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;

namespace Vantor.Bench;

/// <summary>
/// Drives the TestTrack's car at random for a number of minutes of game time and checks every physics step: every
/// value finite, the car inside the outer barriers and above the ground, no jump of more than 5 m in a step but for
/// a reset, and memory flat within 5 % from the first simulated minute on. Prints a summary; exits 1 on a violation.
/// </summary>
public static class SoakRun
{
    private const float MaxJump = 5f;
    private const double MemoryTolerance = 0.05;

    // The car's reach beyond its origin: anything further past a barrier has gone through it.
    private const float BarrierMargin = 3f;

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryOptions(args, out double minutes, out int seed, out string? problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine("Usage: soak --minutes M --seed S");
            return 2;
        }

        // The messages built below by plain interpolation format their numbers with the current
        // culture, so this keeps a decimal point on every machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var host = BenchHost.Start(withContent: true);
        SceneManager.LoadScene(TestTrackScene.Name);
        float step = Time.FixedDeltaTime;
        host.RunFrame(step);
        var car = SceneObject.FindFirstOfType<CarController>();
        var bounds = SceneObject.FindFirstOfType<LevelBounds>();
        if (car is null || bounds is null)
        {
            Console.Error.WriteLine("soak: the TestTrack has no car or no level bounds");
            return 1;
        }
        var driver = new SoakDriver(car, seed);
        car.CarControl = driver;

        var (walledMin, walledMax) = TestTrackScene.WalledArea;
        // Rounded to whole steps: at 0.02 s a step, half a minute gives 1500.
        long steps = (long)Math.Round(minutes * 60.0 / Time.FixedDeltaTimeSeconds);
        long stepsPerMinute = (long)Math.Round(60.0 / Time.FixedDeltaTimeSeconds);
        var tally = new Tally();
        var memory = new List<long>();
        var last = car.RB.Position;
        bool wasNotFinite = false, wasOutside = false, wasBelow = false;
        for (long i = 1; i <= steps; i++)
        {
            // Read before the frame, so that a changed count afterwards shows the car was put back
            // during this very step.
            int putBackBefore = bounds.PutBackCount;
            // Must come before RunFrame, so the frame runs on this step's demands. A reset moves
            // the car, and the returned flag excuses that from the jump check.
            bool reset = driver.Advance(step);
            host.RunFrame(step);
            var position = car.RB.Position;

            // Each is counted once per time it happens, not per step it lasts.
            bool notFinite = !Finite(car);
            if (notFinite && !wasNotFinite) tally.Note(ref tally.NotFinite, i, $"a value is not finite at {position}");
            var flat = new Vector2(position.X, position.Z);
            // The Y of these flat vectors holds world Z. A NaN position makes every comparison
            // here false, as it does in the height and jump checks, so only the finite check
            // reports it.
            bool outside = flat.X < walledMin.X - BarrierMargin || flat.Y < walledMin.Y - BarrierMargin
                || flat.X > walledMax.X + BarrierMargin || flat.Y > walledMax.Y + BarrierMargin;
            if (outside && !wasOutside) tally.Note(ref tally.Escapes, i, $"outside the barriers at {position}");
            bool below = position.Y < -0.5f;
            if (below && !wasBelow) tally.Note(ref tally.BelowGround, i, $"below the ground at {position}");
            (wasNotFinite, wasOutside, wasBelow) = (notFinite, outside, below);
            bool putBack = bounds.PutBackCount != putBackBefore;
            // Unlike the three checks above, this counts each step that jumps, since every one is
            // a separate move.
            if (!reset && !putBack && Vector3.Distance(position, last) > MaxJump)
                tally.Note(ref tally.Jumps, i, $"jumped {Vector3.Distance(position, last):0.0} m to {position}");
            tally.PutBack += putBack ? 1 : 0;
            tally.TopSpeed = MathF.Max(tally.TopSpeed, car.SpeedInHour);
            last = position;

            if (i % stepsPerMinute == 0) memory.Add(ManagedMemory());
        }

        // A run of under a minute has no reading yet; this single one then serves as first, last
        // and max.
        if (memory.Count == 0) memory.Add(ManagedMemory());
        // From the first minute on: loading the scene and warming up the runtime happen before it.
        long first = memory[0], max = memory.Max(), lastMemory = memory[^1];
        // The peak is compared, not the last reading: from 40 MB at first, any reading above 42 MB
        // fails, even if memory falls again later.
        bool memoryFlat = max <= first * (1 + MemoryTolerance);
        Console.WriteLine(
            $"soak seed {seed}: {minutes:0.##} min of game time, {steps} steps, {driver.WallRuns} wall runs, top speed {tally.TopSpeed:0} km/h; " +
            $"escapes {tally.Escapes}, not finite {tally.NotFinite}, below ground {tally.BelowGround}, jumps {tally.Jumps}, " +
            $"put back {tally.PutBack}, player resets {driver.PlayerResets}; memory first {Mb(first)} MB, last {Mb(lastMemory)} MB, max {Mb(max)} MB" +
            (memoryFlat ? "" : " (grew more than 5 %)"));
        if (tally.FirstProblem is { } problemSeen) Console.WriteLine($"soak seed {seed}: first problem {problemSeen}");
        return tally.Violations == 0 && memoryFlat ? 0 : 1;
    }

    private static bool Finite(CarController car)
    {
        var body = car.RB;
        // One NaN or infinite component makes the whole sum non-finite, so a single test covers
        // the rotation.
        bool ok = Finite(body.Position) && Finite(body.Velocity) && Finite(body.AngularVelocity)
            && float.IsFinite(body.Rotation.X + body.Rotation.Y + body.Rotation.Z + body.Rotation.W)
            && float.IsFinite(car.EngineRPM) && float.IsFinite(car.CurrentSpeed) && float.IsFinite(car.VelocityAngle);
        foreach (var wheel in car.Wheels)
            ok &= !wheel.Exists() || (float.IsFinite(wheel.RPM) && float.IsFinite(wheel.CurrentMaxSlip) && float.IsFinite(wheel.SlipNormalized));
        return ok;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Collects first, so garbage awaiting collection does not pass for growth.
    /// </summary>
    private static long ManagedMemory() => GC.GetTotalMemory(forceFullCollection: true);

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture);

    private static bool TryOptions(IReadOnlyList<string> args, out double minutes, out int seed, out string? problem)
    {
        minutes = 60;
        seed = 1;
        problem = null;
        // Starts at 1 because the first argument is the word that selected this bench.
        for (int i = 1; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                // A missing value is null, which fails to parse and falls to the default case. NaN
                // fails the lower bound and infinity the upper.
                case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0 && minutes <= 100_000:
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                default:
                    problem = $"soak: '{args[i]}{(value is null ? "" : " " + value)}' is not --minutes M (above 0) or --seed S (a whole number)";
                    return false;
            }
        }
        return true;
    }

    private sealed class Tally
    {
        public int Escapes, NotFinite, BelowGround, Jumps, PutBack;
        public float TopSpeed;
        public string? FirstProblem;
        /// <summary>
        /// PutBack is left out: being put back is reported but does not fail the run.
        /// </summary>
        public int Violations => Escapes + NotFinite + BelowGround + Jumps;

        /// <summary>
        /// Takes the counter by reference so one method serves every kind of violation; only the
        /// first call sets FirstProblem.
        /// </summary>
        public void Note(ref int count, long step, string what)
        {
            count++;
            FirstProblem ??= $"at step {step} ({step * Time.FixedDeltaTimeSeconds:0.00} s): {what}";
        }
    }
}
