using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Raylib;
using Vantor.Engine.Rendering;

namespace Vantor.Bench;

/// <summary>
/// The TestTrack with the Sedan held in a drift round the skidpad, all four tyres sliding and smoking, with four more trails circling it (eight in use) and a cloud of smoke round it that
/// keeps 2,000 particles alive. Runs of frames alternate with the effects switched off and on; the difference
/// is what they cost: simulation headless, simulation and drawing in a window (1280×720, uncapped). Prints the
/// median and the spread of the runs, bytes allocated per frame with the effects on (the goal is 0) and frames
/// per second in the window (the goal: no lower than 40).
/// </summary>
public static class EffectsBench
{
    private const float Frame = 1f / 60f;
    private const int TargetParticles = 2000;
    private const int ExtraTrails = 4;
    private const double WarmUpSeconds = 2.5;
    private const int Runs = 5;

    public static int Run(bool window)
    {
        if (window && !RaylibBackend.IsDisplayAvailable)
        {
            Console.Error.WriteLine("The window benchmark needs a display (on Linux: run it under Xvfb).");
            return 2;
        }
        int framesPerRun = window ? 240 : 1200;
        IPlatformBackend backend = window ? new RaylibBackend() : new HeadlessBackend();
        using var host = BenchHost.Start(backend, withContent: true);
        Application.TargetFrameRate = 0;
        SceneManager.LoadScene(TestTrackScene.Name);
        host.RunFrame(Frame);
        var car = SceneObject.FindFirstOfType<CarController>()!;
        car.CarControl = null;
        car.RB.Position = TestTrackScene.SkidpadCentre + new Vector3(0f, TestTrackScene.SpawnLift, 0f);
        car.SceneObject.AddComponent<HeldDrift>();
        var load = Scenario(car);

        // Until the tyres are hot, the pool holds its trails and the cloud is full, and for long enough to be steady.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds || Time.Elapsed < 12f) Step(host, load);

        var off = new List<double>();
        var on = new List<double>();
        long bytes = 0;
        int onFrames = 0, sliding = 0, trails = 0, particles = 0;
        for (int run = 0; run < Runs; run++)
        {
            load.Switch(false);
            off.Add(Measure(host, load, framesPerRun, out _));
            load.Switch(true);
            for (int i = 0; i < 30; i++) Step(host, load);
            _ = load.SlidingTyres;
            on.Add(Measure(host, load, framesPerRun, out long runBytes));
            sliding += load.SlidingTyres;
            bytes += runBytes;
            onFrames += framesPerRun;
            trails += load.TrailsInUse();
            particles += load.LiveParticles();
        }

        double offMedian = Median(off), onMedian = Median(on);
        var deltas = on.Zip(off, (a, b) => a - b).ToList();
        string mode = window ? "window 1280x720" : "headless";
        string cost = window ? "simulation and drawing" : "simulation";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"effects ({mode}): {Runs} runs of {framesPerRun} frames each way; {(double)sliding / (Runs * framesPerRun):0.#} of 4 tyres sliding on average, " +
            $"{(double)trails / Runs:0.#} trails in use, {(double)particles / Runs:0} live particles"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame without effects {offMedian:0} µs ({Spread(off)}), with effects {onMedian:0} µs ({Spread(on)}); " +
            $"{cost} of the effects {Median(deltas):0} µs per frame ({Spread(deltas)})"));
        if (window)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {1e6 / offMedian:0.#} fps without effects, {1e6 / onMedian:0.#} fps with effects (runs {string.Join(", ", on.Select(t => (1e6 / t).ToString("0.#", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(double)bytes / onFrames:0.##} bytes allocated per frame with effects"));
        return bytes == 0 ? 0 : 1;
    }

    private static double Measure(GameHost host, Load load, int frames, out long bytes)
    {
        var clock = Stopwatch.StartNew();
        bytes = -GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Step(host, load);
        bytes += GC.GetAllocatedBytesForCurrentThread();
        return clock.Elapsed.TotalMicroseconds / frames;
    }

    private static void Step(GameHost host, Load load)
    {
        load.Advance(Frame);
        host.RunFrame(Frame);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Spread(List<double> values) =>
        string.Create(CultureInfo.InvariantCulture, $"{values.Min():0} to {values.Max():0}");

    private static Load Scenario(CarController car)
    {
        var root = new SceneObject("Bench Effects").Transform;
        var trails = new TrailRenderer[ExtraTrails];
        var template = car.GetComponent<CarVFX>()!.TrailRef!;
        for (int i = 0; i < trails.Length; i++)
        {
            trails[i] = SceneObject.Instantiate(template, root);
            trails[i].SceneObject.SetActive(true);
        }
        var cloud = new SceneObject("Bench Smoke", root).AddComponent<ParticleSystem>();
        var smoke = TyreSmokeOf();
        cloud.SimulationSpace = ParticleSimulationSpace.World;
        cloud.StartColor = smoke.StartColor;
        cloud.StartSize = 0.3f;
        cloud.StartLifetime = 4f;
        cloud.SizeOverLifetime = smoke.SizeOverLifetime;
        cloud.ColorOverLifetime = smoke.ColorOverLifetime;
        cloud.VelocityOverLifetime = smoke.VelocityOverLifetime;
        cloud.ShapeRadius = 8f;
        cloud.ShapeAngle = 180f;
        cloud.StartSpeed = 0.5f;
        cloud.MaxParticles = TargetParticles;
        return new Load(car, trails, cloud);
    }

    private static ParticleSystem TyreSmokeOf() => SceneObject.FindAllOfType<ParticleSystem>().First(s => s.Name == "Tyre Smoke");

    /// <summary>The trails and the cloud the bench adds, and the switch for every effect of the scene.</summary>
    private sealed class Load(CarController car, TrailRenderer[] trails, ParticleSystem cloud)
    {
        // Every system there is: the scene builds them all up front, and the bench counts them each frame.
        private readonly ParticleSystem[] _systems = SceneObject.FindAllOfType<ParticleSystem>(includeInactive: true);
        private readonly List<TrailRenderer> _trails = new();
        private readonly VehicleVFX _vfx = car.GetComponent<VehicleVFX>()!;
        private float _time;

        /// <summary>Tyres found sliding, summed over the frames since the last reading.</summary>
        public int SlidingTyres
        {
            get
            {
                int count = _sliding;
                _sliding = 0;
                return count;
            }
        }

        private int _sliding;

        /// <summary>The trails circle the car; the cloud is topped up round it to the full count.</summary>
        public void Advance(float step)
        {
            _time += step;
            var centre = car.Transform.Position;
            for (int i = 0; i < trails.Length; i++)
            {
                float angle = _time * (0.6f + 0.1f * i) + i * MathF.PI / 2f;
                float radius = 9f + 2f * i;
                trails[i].Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, 0.05f, MathF.Sin(angle) * radius);
            }
            foreach (var wheel in car.Wheels)
                if (wheel.HasForwardSlip || wheel.HasSideSlip) _sliding++;
            cloud.Transform.Position = centre + Vector3.UnitY;
            if (cloud.IsActiveAndEnabled) cloud.Emit(Math.Max(0, TargetParticles - LiveParticles()));
        }

        public int LiveParticles()
        {
            int count = 0;
            foreach (var system in _systems)
                if (system.IsActiveAndEnabled) count += system.ParticleCount;
            return count;
        }

        public int TrailsInUse() => SceneObject.FindAllOfType<TrailRenderer>().Count(t => t.IsActiveAndEnabled && t.PositionCount > 1);

        /// <summary>Every particle system and trail of the scene, and the car's effects, on or off.</summary>
        public void Switch(bool on)
        {
            if (_trails.Count == 0) _trails.AddRange(SceneObject.FindAllOfType<TrailRenderer>(includeInactive: true));
            foreach (var system in _systems) system.Enabled = on;
            foreach (var trail in _trails) trail.Enabled = on;
            _vfx.Enabled = on;
        }
    }
}
