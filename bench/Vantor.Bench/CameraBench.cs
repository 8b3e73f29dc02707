using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;

namespace Vantor.Bench;

/// <summary>
/// The TestTrack with the Sedan held drifting round the skidpad under two gantries, watched through each camera
/// view in turn. Every four seconds the gamepad's right stick turns the view for half a second, which then holds
/// and swings back; now and then a gantry stands between the camera and the car. Runs alternate with the camera rig
/// off and on; per view it prints what the rig costs a frame (median and spread of the differences), how often it
/// was turned by hand, held or pulled in, and the bytes a frame allocates with it on (the goal is 0).
/// </summary>
public static class CameraBench
{
    private const float Frame = 1f / 60f;
    private const double WarmUpSeconds = 2.5;
    private const int Runs = 5;
    private const int FramesPerRun = 1200;

    // Frames of a turn by hand in each stretch of the cycle.
    private const int Cycle = 240, Turning = 30;

    private static readonly string[] Views = ["near chase", "far chase", "bonnet", "high"];

    public static int Run()
    {
        // The headless host brings a gamepad, the device the rig's driver input turns the view by.
        using var host = new HeadlessHost();
        GameContent.Register();
        SceneManager.LoadScene(TestTrackScene.Name);
        host.RunFrame(Frame);
        var car = GameController.Instance!.PlayerCar!;
        car.RB.Position = TestTrackScene.SkidpadCentre + new Vector3(0f, TestTrackScene.SpawnLift, 0f);
        car.SceneObject.AddComponent<HeldDrift>();
        AddGantries();
        var rig = SceneObject.FindFirstOfType<CameraController>()!;
        var load = new Load(host, rig);

        long bytes = 0;
        int frames = 0;
        for (int view = 0; view < rig.CameraPresets.Count; view++)
        {
            while (rig.ActivePresetIndex != view) rig.SetNextCamera();
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmUpSeconds || rig.SoftMoveCameraRoutine is not null) load.Step();

            var off = new List<double>();
            var on = new List<double>();
            load.Counts = default;
            for (int run = 0; run < Runs; run++)
            {
                rig.Enabled = false;
                off.Add(Measure(load, out _));
                rig.Enabled = true;
                for (int i = 0; i < 60; i++) load.Step();
                load.Counting = true;
                on.Add(Measure(load, out long runBytes));
                load.Counting = false;
                bytes += runBytes;
                frames += FramesPerRun;
            }
            var costs = on.Zip(off, (a, b) => a - b).Order().ToList();
            var counts = load.Counts;
            double share(int n) => 100.0 * n / (Runs * FramesPerRun);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"camera, {(view < Views.Length ? Views[view] : $"{view + 1}th")} view: {Runs} runs of {FramesPerRun} frames each way; the rig costs {costs[Runs / 2]:0.#} µs per frame ({costs[0]:0.#} to {costs[^1]:0.#}); " +
                $"turned by hand {share(counts.Manual):0}% of frames, held {share(counts.Held):0}%, pulled in {share(counts.PulledIn):0}%"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(double)bytes / frames:0.##} bytes allocated per frame with the camera on"));
        return bytes == 0 ? 0 : 1;
    }

    private static double Measure(Load load, out long bytes)
    {
        var clock = Stopwatch.StartNew();
        bytes = -GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerRun; i++) load.Step();
        bytes += GC.GetAllocatedBytesForCurrentThread();
        return clock.Elapsed.TotalMicroseconds / FramesPerRun;
    }

    // Two low gantries across the circle the car drifts round (its centre 10 m back from the start): the car passes
    // under them, the camera trailing it runs into them.
    private static void AddGantries()
    {
        var centre = TestTrackScene.SkidpadCentre + new Vector3(0f, 2.25f, -10f);
        foreach (var size in (ReadOnlySpan<Vector3>)[new Vector3(40f, 0.7f, 1f), new Vector3(1f, 0.7f, 40f)])
        {
            var gantry = new SceneObject("Bench Gantry");
            gantry.Transform.Position = centre;
            gantry.AddComponent<BoxCollider>().Size = size;
        }
    }

    private struct ModeCounts
    {
        public int Manual, Held, PulledIn;
    }

    /// <summary>The right stick's cycle, and what the rig did each frame while counting.</summary>
    private sealed class Load(HeadlessHost host, CameraController rig)
    {
        private int _frame;

        public bool Counting;
        public ModeCounts Counts;

        public void Step()
        {
            host.Input.Gamepad.RightStick.Write(_frame++ % Cycle < Turning ? new Vector2(0.8f, 0.15f) : Vector2.Zero);
            host.RunFrame(Frame);
            if (!Counting) return;
            if (rig.ManualRotation) Counts.Manual++;
            else if (rig.CurrentDistanceAfterMouseMove > 0f && rig.ActivePreset is { EnableRotation: true }) Counts.Held++;
            if (rig.RayHit.Collider is not null) Counts.PulledIn++;
        }
    }
}
