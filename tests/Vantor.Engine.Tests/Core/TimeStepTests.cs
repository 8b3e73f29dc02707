/*
 * Verifies how frame time is turned into fixed physics steps, under different frame rates, time
 * scales and stalls. Each test puts a StepCounter in the scene, sets the static Time.TimeScale
 * where needed, and drives frames of a chosen length through the headless host. The counter
 * tallies the steps and keeps the DeltaTime seen in each callback.
 */
using Vantor.Engine.Hosting;
using Xunit;

namespace Vantor.Engine.Tests.Core;

public sealed class TimeStepTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.02f, 1f, 50, 50)]       // one step per frame, no drift from rounding
    [InlineData(1f / 60, 1f, 60, 50)]     // 60 fps for one second
    [InlineData(1f / 144, 1f, 144, 50)]
    [InlineData(0.05f, 1f, 20, 50)]       // slow frames run several steps
    [InlineData(0.02f, 0.5f, 100, 50)]    // half speed: half the steps
    [InlineData(0.02f, 2f, 25, 50)]
    [InlineData(0.02f, 0f, 30, 0)]        // time stopped: no physics at all
    public void StepCountFollowsScaledTime(float frame, float scale, int frames, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        _host.RunFrames(frames, frame);
        // Rounding may leave the last step just short of due, so one step fewer also passes. For
        // example, 20 frames of 0.05 s make 1 s, or 50 steps, and 49 is accepted.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(frames * frame, Time.UnscaledElapsed, 3);
        Assert.Equal(frames * frame * scale, Time.Elapsed, 3);
    }

    [Fact]
    public void AStalledFrameRunsABoundedNumberOfSteps()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        _host.RunFrame(5f); // a five-second hitch counts as MaximumDeltaTime
        Assert.InRange(counter.Steps, 1, Time.MaxStepsPerFrame);
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime);

        Time.TimeScale = 20f; // a big time scale is capped by the step limit, and the backlog is dropped
        counter.Steps = 0;
        // At scale 20 this frame asks for 2 s of physics, about 100 steps at 50 per second.
        _host.RunFrame(0.1f);
        Assert.Equal(Time.MaxStepsPerFrame, counter.Steps);
        counter.Steps = 0;
        Time.TimeScale = 1f;
        _host.RunFrame(0.02f);
        // Time carried over from the capped frame would add further steps here.
        Assert.Equal(1, counter.Steps);
    }

    [Fact]
    public void InsidePhysicsStepsDeltaTimeIsTheStepLength()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Time.TimeScale = 0.5f;
        // Each frame advances 0.015 s of scaled time, which is shorter than a step, so frames and
        // steps do not line up.
        _host.RunFrames(4, 0.03f);
        Assert.All(counter.StepDeltas, d => Assert.Equal(Time.FixedDeltaTime, d));
        Assert.All(counter.FrameDeltas, d => Assert.Equal(0.015f, d, 6));
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Time.DeltaTime is read in both callbacks, and separate lists keep the step values apart
        /// from the frame values.
        /// </summary>
        public readonly List<float> StepDeltas = new();
        public readonly List<float> FrameDeltas = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            StepDeltas.Add(Time.DeltaTime);
        }

        protected internal override void Update() => FrameDeltas.Add(Time.DeltaTime);
    }
}
