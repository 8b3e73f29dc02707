/*
 * Times a test car through start boxes and gates and compares the results with times worked out
 * separately, from per-step observation or from geometry. The tests build a RunScene, add TimedRun
 * objects to its RunController and step the host, which moves the runs between Idle, Ready and
 * Running. A run with a start box is a standing start, and one with null begins at its first gate.
 * Last stays NaN until a run has finished, and finished times are stored in a temporary directory.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.timing;

public sealed class TimedRunTests : CarTest, IDisposable
{
    private const float TargetKmh = 30f;
    private const float GateZ = 40f;

    /// <summary>From the car's origin to the front of its shell.</summary>
    private const float Nose = 2.3f;

    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-runs").FullName;

    /// <summary>
    /// Implemented explicitly so that disposal through the interface runs the inherited clean-up
    /// first and then deletes the directory; a plain Dispose() call reaches just the inherited one.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_standing_start_is_timed_from_moving_off_to_the_target_speed_and_to_the_gate()
    {
        var scene = new RunScene(_dir);
        // With no gates the sprint ends on reaching the target speed, whereas the dash ends at its
        // gate.
        var sprint = scene.Runs.Add(new TimedRun("sprint", scene.StartBox, [], TargetKmh));
        var dash = scene.Runs.Add(new TimedRun("dash", scene.StartBox, [scene.Gate(GateZ)]));
        double? movedOff = null, atTarget = null, atGate = null;
        float lastKmh = 0f, lastFront = 0f;
        double lastTime = 0;
        // Watches from the step after, as the run controller does: what the last step did, at its end.
        scene.Car.After.Step = () =>
        {
            // The hook sees the state left by the previous step, so the matching time is one step
            // back.
            double time = Time.FixedElapsedSeconds - Time.FixedDeltaTimeSeconds;
            float kmh = scene.Car.Car.CurrentSpeed * C.KPHMult;
            float front = scene.Car.Body.Position.Z + Nose;
            // Moving off is dated to the sample before the first one at or above the standstill
            // speed, the last moment the car still counted as standing.
            if (movedOff is null && scene.Car.Control.Acceleration > 0f && kmh >= TimedRun.StandstillKmh) movedOff = lastTime;
            // The crossing is interpolated between two samples: with 29.8 and then 30.2 km/h, the
            // 30 is placed halfway through the step.
            if (atTarget is null && kmh >= TargetKmh) atTarget = lastTime + (time - lastTime) * (TargetKmh - lastKmh) / (kmh - lastKmh);
            // Gate(40) fills z 40 to 41, so the nose meets its near face at exactly GateZ.
            if (atGate is null && front >= GateZ) atGate = lastTime + (time - lastTime) * (GateZ - lastFront) / (front - lastFront);
            (lastKmh, lastFront, lastTime) = (kmh, front, time);
        };

        // The car settles in the box with no throttle, since a standing start has to be Ready
        // before it can run.
        Host.RunSteps(50);
        Assert.Equal(RunState.Ready, sprint.State);
        Assert.Equal(RunState.Ready, dash.State);
        scene.Car.Control.Acceleration = 1f;
        Host.RunSteps(100);
        Assert.Equal(RunState.Running, sprint.State);
        // The cap of 1500 steps lets a run that never finishes fail in the asserts below instead
        // of looping for ever.
        for (int i = 0; i < 1500 && (double.IsNaN(dash.Last) || double.IsNaN(sprint.Last)); i++) Host.RunSteps(1);

        Assert.Equal(atTarget!.Value - movedOff!.Value, sprint.Last, 0.02);
        Assert.Equal(atGate!.Value - movedOff.Value, dash.Last, 0.02);
        Assert.Equal(sprint.Last, sprint.Best);
        Assert.Equal(RunState.Idle, dash.State);
    }

    [Fact]
    public void Best_times_are_kept_in_the_file_and_come_back_with_the_next_level()
    {
        var scene = new RunScene(_dir);
        var sprint = scene.Runs.Add(new TimedRun("sprint", scene.StartBox, [], TargetKmh));
        Host.RunSteps(50);
        scene.Car.Control.Acceleration = 1f;
        for (int i = 0; i < 1500 && double.IsNaN(sprint.Last); i++) Host.RunSteps(1);
        Assert.False(double.IsNaN(sprint.Last));

        var store = new BestTimeStore(_dir);
        // The key is built from the course name that RunScene sets and the run's own name, so both
        // must match here.
        Assert.True(store.TryGet(BestTimeStore.KeyOf("Timing", "sprint"), out double kept));
        Assert.Equal(sprint.Last, kept);

        var next = new RunController { Store = store, Course = "Timing" };
        // No step follows, so Add itself has to fetch the best time from the store.
        var again = next.Add(new TimedRun("sprint", scene.StartBox, [], TargetKmh));
        Assert.Equal(kept, again.Best);
    }

    [Theory]
    [InlineData(1f, true)]   // driving forward through the gate
    [InlineData(-1f, false)] // backing through it
    public void A_gate_counts_only_a_car_driving_through_it_forward(float direction, bool counts)
    {
        var scene = new RunScene(_dir);
        // The gate lies 6 m ahead or behind but faces +z both times, so just the direction of
        // travel differs.
        var gate = scene.Gate(direction * 6f);
        // The second gate is too far to reach in these steps, so a counted pass leaves the run
        // Running and not finished.
        var lap = scene.Runs.Add(new TimedRun("flying", null, [gate, scene.Gate(100f)]));
        scene.Car.HoldVelocity(new Vector3(0f, 0f, 8f * direction));
        Host.RunSteps(100);
        Assert.Equal(counts ? RunState.Running : RunState.Idle, lap.State);
    }

    [Fact]
    public void A_lap_through_its_gates_in_order_is_timed_and_the_next_lap_starts_as_it_ends()
    {
        // 10 m/s at 0.5 rad/s gives a circle of radius 20 m and a lap of 2π / 0.5, about 12.57 s.
        const float speed = 10f, turn = 0.5f, radius = speed / turn;
        // High above the ground, where no tyre pulls it off its circle to the right: the centre lies one radius to its right.
        var scene = new RunScene(_dir, TestCar.InTheAir);
        var gates = new Checkpoint[5];
        for (int i = 0; i < 4; i++)
        {
            // Gates stand at 45, 135, 225 and 315 degrees round the circle, turned to the car's
            // heading there. The first is 20 × (1 - 0.707) = 5.9 m to the right and 14.1 m ahead,
            // so the car starts between two gates.
            float angle = MathF.PI / 4f + i * MathF.PI / 2f;
            var at = TestCar.InTheAir + new Vector3(radius * (1f - MathF.Cos(angle)), 0f, radius * MathF.Sin(angle));
            gates[i] = scene.Gate(at, angle * 180f / MathF.PI);
        }
        // The same gate opens and closes the lap, so one pass has to end a lap and start the next.
        gates[4] = gates[0];
        var lap = scene.Runs.Add(new TimedRun("lap", null, gates));
        scene.Car.Before.Step = () =>
        {
            // Set afresh in every step, so that gravity cannot pull the car off the circle.
            scene.Car.Body.Velocity = scene.Car.Car.Transform.Forward * speed;
            scene.Car.Body.AngularVelocity = new Vector3(0f, turn, 0f);
        };

        Host.RunSteps(1400);

        Assert.Equal(2f * MathF.PI / turn, lap.Last, 0.02);
        Assert.Equal(RunState.Running, lap.State);
    }

    [Fact]
    public void A_standing_start_that_stops_short_of_its_gate_is_given_up()
    {
        var scene = new RunScene(_dir);
        var dash = scene.Runs.Add(new TimedRun("dash", scene.StartBox, [scene.Gate(GateZ)]));
        Host.RunSteps(50);
        scene.Car.Control.Acceleration = 1f;
        Host.RunSteps(170);
        Assert.Equal(RunState.Running, dash.State);
        // The car must have left the start box, which ends at z = 4, and still be well short of
        // the gate when it is stopped.
        Assert.InRange(scene.Car.Body.Position.Z, 10f, GateZ - 10f);
        scene.Car.Control.Acceleration = 0f;
        scene.Car.HoldVelocity(Vector3.Zero);
        Host.RunSteps(5);
        Assert.Equal(RunState.Idle, dash.State);
        Assert.True(double.IsNaN(dash.Last));
    }

    [Fact]
    public void Backing_out_of_the_start_box_starts_no_clock()
    {
        var scene = new RunScene(_dir);
        var sprint = scene.Runs.Add(new TimedRun("sprint", scene.StartBox, [], TargetKmh));
        Host.RunSteps(50);
        Assert.Equal(RunState.Ready, sprint.State);
        scene.Car.HoldVelocity(new Vector3(0f, 0f, -3f));
        Host.RunSteps(50);
        // The car may still be partly in the box here, so Ready and Idle are both accepted; after
        // 150 more steps it must be Idle.
        Assert.NotEqual(RunState.Running, sprint.State);
        Host.RunSteps(150);
        Assert.Equal(RunState.Idle, sprint.State);
    }

    [Fact]
    public void Another_car_through_the_gates_is_not_timed()
    {
        var scene = new RunScene(_dir);
        // 5 m to the side is still within the gates' 20 m width, so this car does pass through
        // them and is left out for not being the player's.
        var other = new TestCar(TestCar.OnGround + new Vector3(5f, 0f, 0f), another: true);
        var lap = scene.Runs.Add(new TimedRun("flying", null, [scene.Gate(10f), scene.Gate(30f)]));
        other.HoldVelocity(new Vector3(0f, 0f, 10f));
        Host.RunSteps(200);
        Assert.Same(scene.Car.Car, GameController.Instance!.PlayerCar);
        // Past z = 35 it has gone through both gates, the second of which ends at 31; without this
        // the Idle below would prove nothing.
        Assert.True(other.Body.Position.Z > 35f);
        Assert.Equal(RunState.Idle, lap.State);
        Assert.True(double.IsNaN(lap.Last));
    }

    /// <summary>The test car at the origin facing +z in a start box, and a run controller keeping times in a directory.</summary>
    private sealed class RunScene
    {
        public RunScene(string directory, Vector3? start = null)
        {
            Car = new TestCar(start ?? TestCar.OnGround);
            Runs = new SceneObject("Runs").AddComponent<RunController>();
            Runs.Store = new BestTimeStore(directory);
            Runs.Course = "Timing";
            StartBox = Volume("Start Box", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 8f));
            // The box is accepted from any direction, while gates keep the default, on which the
            // backing test depends.
            StartBox.OneWay = false;
        }

        public TestCar Car { get; }
        public RunController Runs { get; }
        public Checkpoint StartBox { get; }

        /// <summary>A gate 20 m wide across the way at <paramref name="centre"/>, passed driving along the heading of <paramref name="yaw"/> degrees.</summary>
        public Checkpoint Gate(Vector3 centre, float yaw)
        {
            return Volume("Gate " + centre, centre, new Vector3(20f, 2f, 1f), Engine.Mathematics.Rotation.Euler(0f, yaw, 0f));
        }

        /// <summary>A gate 1 m deep across the way from <paramref name="z"/> on, passed driving toward +z.</summary>
        public Checkpoint Gate(float z) => Volume("Gate " + z, new Vector3(0f, 1f, z + 0.5f), new Vector3(20f, 2f, 1f));

        private static Checkpoint Volume(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
            var box = obj.AddComponent<BoxCollider>();
            // A trigger reports the car passing without blocking it.
            box.IsTrigger = true;
            box.Size = size;
            return obj.AddComponent<Checkpoint>();
        }
    }
}
