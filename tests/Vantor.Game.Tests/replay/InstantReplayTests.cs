/*
 * Records a car at full throttle and a falling crate step by step, then checks that the replay
 * shows them as they were, hides what did not exist yet, leaves the game unchanged and records
 * without allocating. The tests create a host with NewHost first and build a ReplayScene in it.
 * RunSteps advances the physics and so the recording, while RunFrames lets an open replay apply a
 * Seek or play on.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.replay;

public sealed class InstantReplayTests
{
    private const int DriveSteps = 400;

    [Fact]
    public void A_replay_shows_each_body_exactly_as_it_was_at_the_sample()
    {
        using var host = NewHost();
        var scene = new ReplayScene();
        // One entry is added per step, so an entry's index is also the number of the recorded
        // sample.
        var poses = new List<(Vector3 Car, Quaternion CarTurn, Vector3 Crate, Vector3 Wheel)>();
        // Runs in the step's FixedUpdate, as the recorder does: both see what the last step left.
        scene.Car.Before.Step = () =>
        {
            scene.Car.FrontLeft.WheelCollider.GetWorldPose(out var wheel, out _);
            poses.Add((scene.Car.Body.Position, scene.Car.Body.Rotation, scene.Crate.Position, wheel));
        };
        host.RunSteps(DriveSteps);
        scene.Car.Before.Step = null;

        scene.Replay.Open();
        scene.Replay.SetPlaying(false);
        // The first sample, an early one, the middle and the last; with 400 steps the last is 399,
        // as counting starts at 0.
        foreach (long sample in (long[])[0, 57, DriveSteps / 2, DriveSteps - 1])
        {
            scene.Replay.Seek(sample);
            host.RunFrames(1);
            Assert.Equal(poses[(int)sample].Car, scene.Car.Car.Transform.Position);
            Assert.Equal(poses[(int)sample].CarTurn, scene.Car.Car.Transform.Rotation);
            Assert.Equal(poses[(int)sample].Crate, scene.Crate.Transform.Position);
            // The wheel is compared within a tolerance because the expected pose comes from the
            // collider and the shown one from the view's transform; the bodies must match exactly.
            Assert.True(Vector3.Distance(poses[(int)sample].Wheel, scene.Car.FrontLeft.WheelView!.Position) < 1e-4f);
        }
        // Frames run while the replay is open must not step the physics, so the count still stands
        // at 400.
        Assert.Equal(0, Time.FixedStepCount - DriveSteps);
    }

    [Fact]
    public void A_car_that_came_later_is_out_of_sight_over_the_time_before_it_came()
    {
        using var host = NewHost();
        var scene = new ReplayScene();
        host.RunSteps(DriveSteps / 2);
        // The second car arrives after step 200, so sample 100 lies before it and sample 390 after
        // it.
        var late = new TestCar(TestCar.OnGround + new Vector3(6f, 0f, 0f), another: true);
        var shell = late.Car.GetComponentInChildren<MeshRenderer>()!;
        host.RunSteps(DriveSteps / 2);

        scene.Replay.Open();
        scene.Replay.SetPlaying(false);
        scene.Replay.Seek(DriveSteps / 4);
        host.RunFrames(1);
        Assert.False(shell.Enabled);
        scene.Replay.Seek(DriveSteps - 10);
        host.RunFrames(1);
        Assert.True(shell.Enabled);
        // Going back to a time before the car came means that Close has to bring back a renderer
        // the replay was hiding.
        scene.Replay.Seek(0);
        host.RunFrames(1);
        scene.Replay.Close();
        Assert.True(shell.Enabled);
    }

    [Fact]
    public void Leaving_a_replay_the_game_goes_on_exactly_as_without_one()
    {
        var watched = Drive(withReplay: true);
        var plain = Drive(withReplay: false);
        Assert.Equal(plain, watched);
    }

    [Fact]
    public void Recording_allocates_nothing_from_step_to_step()
    {
        using var host = NewHost();
        var scene = new ReplayScene();
        var recorder = scene.Replay.Recorder!;
        long[] bytes = new long[3];
        // Past a whole lap of the rings first, so every slot has been written once.
        for (int run = 0; run < bytes.Length + 1; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The count covers everything this thread does in the steps, so an allocation in the
            // car or the physics fails the test as well.
            host.RunSteps(recorder.Capacity + 100);
            if (run > 0) bytes[run - 1] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal([0, 0, 0], bytes);
        Assert.Equal(2, recorder.Tracks.Count);
    }

    // The same drive, with or without a replay watched and scrubbed through in the middle: every body's pose and velocities at the end.
    private static string Drive(bool withReplay)
    {
        using var host = NewHost();
        var scene = new ReplayScene();
        host.RunSteps(DriveSteps);
        if (withReplay)
        {
            scene.Replay.Open();
            host.RunFrames(30);
            scene.Replay.Seek(10);
            scene.Replay.NextView();
            host.RunFrames(5);
            scene.Replay.Close();
        }
        host.RunSteps(DriveSteps);
        // Lines follow the order of Physics.Rigidbodies, so two drives compare equal only if their
        // bodies are also listed in the same order.
        return string.Join("\n", Physics.Rigidbodies.Select(b => $"{b.Name} {b.Position} {b.Rotation} {b.Velocity} {b.AngularVelocity}"));
    }

    /// <summary>
    /// Static state outlives a host, so it is reset and the random generator seeded alike each
    /// time; otherwise two drives might differ before any replay is opened.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        B._Settings = null;
        GameRandom.Seed(5);
        return new HeadlessHost();
    }

    /// <summary>The test car driving a curve at full throttle, a crate dropped in its way, and a replay recording both.</summary>
    private sealed class ReplayScene
    {
        public ReplayScene()
        {
            Car = new TestCar(TestCar.OnGround);
            Car.Control.Acceleration = 1f;
            Car.Control.Horizontal = 0.3f;
            using (Construction.Begin())
            {
                var crate = new SceneObject("Crate");
                crate.Transform.Position = new Vector3(2f, 3f, 25f);
                crate.AddComponent<BoxCollider>().Size = Vector3.One;
                Crate = crate.AddComponent<Rigidbody>();
                Crate.Mass = 50f;
                var obj = new SceneObject("Replay");
                Replay = obj.AddComponent<InstantReplay>();
                Replay.Recorder = obj.AddComponent<ReplayRecorder>();
                Replay.Camera = new SceneObject("Replay Camera").AddComponent<ReplayCamera>();
            }
        }

        public TestCar Car { get; }
        public Rigidbody Crate { get; }
        public InstantReplay Replay { get; }
    }
}
