/*
 * Drives a test car's lamp rig through its lighting component and checks what can be seen from
 * outside: lamp state, material, glow, light source, animator flag and the events raised. The
 * constructor builds car and rig, subscribes to the events and runs one frame, so a test begins
 * with started lamps and an empty time line. Tests then switch lamps directly or through the
 * lighting, advance the host by fixed frames and read the lamps back. Blink and fade checks sample
 * shortly before and after an expected edge instead of on it.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Rendering;
using Vantor.Game.Tests.car;
using Xunit;

namespace Vantor.Game.Tests.effects;

/// <summary>A car's lamps driven by its lighting: main lights, brake and reversing lamps, blinking, breaking.</summary>
public sealed class CarLightingTests : CarTest
{
    /// <summary>
    /// Seconds per frame. Blink edges can be seen only to this grain, so the checks keep a few
    /// frames' distance from them.
    /// </summary>
    private const float Frame = 0.02f;

    private readonly TestCar _car;
    private readonly CarLighting _lights;
    /// <summary>
    /// Filled by the handler set in the constructor, in the order raised. Tests compare the whole
    /// list, so an extra event fails them as surely as a missing one.
    /// </summary>
    private readonly List<(LightType, bool)> _events = new();

    public CarLightingTests()
    {
        // The rig is added inside the callback that TestCar hands the car to. A lambda may not
        // assign a readonly field, so the component goes through a local.
        CarLighting lights = null!;
        _car = new TestCar(TestCar.OnGround, car => lights = LampRig.AddLamps(car));
        _lights = lights;
        _lights.OnSetActiveLight += (type, on) => _events.Add((type, on));
        Host.RunFrames(1, Frame);
    }

    private LightObject Lamp(string name) => _car.Car.Transform.Find(name)!.SceneObject.GetComponent<LightObject>()!;

    /// <summary>
    /// Rounds to whole frames because a float quotient can land just under the whole number, and a
    /// plain cast would then lose a frame. 0.46 s gives 23 frames.
    /// </summary>
    private void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void TheLightKeyLightsEveryMainLampAndAgainDarkensThemWithTheirLightSources()
    {
        var left = Lamp("Head Left");
        // The order matters as well as the content: the left lamp comes first, and the first lamp
        // decides which way a switch goes when the lamps disagree.
        Assert.Equal([left, Lamp("Head Right")], _lights.MainLights);
        Assert.False(LampRig.ShowsLit(left));
        Assert.False(left.LightGO!.SceneObject.ActiveSelf);

        _lights.SwitchMainLights();
        Assert.All(_lights.MainLights, lamp => Assert.True(lamp.LightIsOn && LampRig.ShowsLit(lamp) && lamp.LightGO!.SceneObject.ActiveSelf));
        Assert.True(left.LightsAnimator!.GetBool("LightIsOn"));
        _lights.SwitchMainLights();
        Assert.All(_lights.MainLights, lamp => Assert.False(lamp.LightIsOn || LampRig.ShowsLit(lamp) || lamp.LightGO!.SceneObject.ActiveSelf));

        // Lamps that disagree all take the opposite of the first one.
        Lamp("Head Right").Switch();
        // Only the right lamp is on here. The first, the left, is off, so its opposite is on and
        // both end lit.
        _lights.SwitchMainLights();
        Assert.All(_lights.MainLights, lamp => Assert.True(lamp.LightIsOn));
        // Three calls on the lighting give three events; switching the right lamp by itself added
        // none.
        Assert.Equal([(LightType.Main, true), (LightType.Main, false), (LightType.Main, true)], _events);
    }

    [Fact]
    public void ASoftLampFadesInWithinATenthOfASecondAndOutWithinHalfASecond()
    {
        var brake = Lamp("Brake Left");
        Assert.Same(LampRig.Lit, brake.MaterialForSoftSwitch);
        Assert.Equal(0f, LampRig.Glow(brake));

        // With false as second argument the lamp fades. Two frames (0.04 s) catch it part-way and
        // six (0.12 s) are past the tenth of a second.
        brake.Switch(true, false);
        Host.RunFrames(2, Frame);
        Assert.InRange(LampRig.Glow(brake), 0.3f, 1.9f);
        Host.RunFrames(4, Frame);
        Assert.Equal(2f, LampRig.Glow(brake));
        // The finished fade must clear its routine, not merely reach full glow.
        Assert.Null(brake.SoftSwitchRoutine);

        brake.Switch(false, false);
        // 0.3 s lies inside the half-second fade; the next 0.24 s bring the total to 0.54 s, just
        // past its end.
        Seconds(0.3f);
        Assert.InRange(LampRig.Glow(brake), 0.3f, 1.5f);
        Seconds(0.24f);
        Assert.Equal(0f, LampRig.Glow(brake));

        // With true as second argument the full glow is there without a single frame being run.
        brake.Switch(true, true);
        Assert.Equal(2f, LampRig.Glow(brake));
    }

    [Fact]
    public void TheBrakeLampsLightInTheFrameTheBrakeIsPressedAndTheReversingLampsFollowTheGear()
    {
        // In a forward gear the shared brake and reverse pedal counts as braking, hence gear 2
        // before the frame runs.
        _car.Control.BrakeReverse = 0.5f;
        _car.Car.CurrentGear = 2;
        Host.RunFrames(1, Frame);
        Assert.True(_lights.InBrake);
        Assert.All(_lights.BrakeLights, lamp => Assert.True(lamp.LightIsOn));
        _car.Control.BrakeReverse = 0f;
        Host.RunFrames(1, Frame);
        Assert.All(_lights.BrakeLights, lamp => Assert.False(lamp.LightIsOn));
        // One event for lighting and one for going dark.
        Assert.Equal(2, _events.Count(e => e.Item1 == LightType.Brake));

        // No frame runs between setting the gear and reading the lamp, so the change of gear
        // itself must switch it.
        _car.Car.CurrentGear = -1;
        Assert.True(Lamp("Reverse").LightIsOn);
        _car.Car.CurrentGear = 0;
        Assert.False(Lamp("Reverse").LightIsOn);
    }

    /// <summary>
    /// Asking for the current signal again turns it off, with an event. Moving to another signal
    /// reports only the new one, and hazards ended by Off report nothing. Off while already off
    /// does nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { TurnsStates.Left, TurnsStates.Left }, TurnsStates.Off, new[] { LightType.TurnLeft, LightType.TurnLeft }, new[] { true, false })]
    [InlineData(new[] { TurnsStates.Left, TurnsStates.Alarm }, TurnsStates.Alarm, new[] { LightType.TurnLeft, LightType.Alarm }, new[] { true, true })]
    [InlineData(new[] { TurnsStates.Right, TurnsStates.Left }, TurnsStates.Left, new[] { LightType.TurnRight, LightType.TurnLeft }, new[] { true, true })]
    [InlineData(new[] { TurnsStates.Alarm, TurnsStates.Off }, TurnsStates.Off, new[] { LightType.Alarm }, new[] { true })]
    [InlineData(new[] { TurnsStates.Off }, TurnsStates.Off, new LightType[0], new bool[0])]
    public void TurnSignalRequestsMoveBetweenStatesWithTheirEvents(TurnsStates[] requests, TurnsStates state, LightType[] types, bool[] values)
    {
        // No frame runs after the requests, so the lamps checked below must have been switched by
        // the calls themselves.
        foreach (var request in requests) _lights.TurnsEnable(request);
        Assert.Equal(state, _lights.CurrentTurnsState);
        Assert.Equal(types.Zip(values), _events);
        bool left = state is TurnsStates.Left or TurnsStates.Alarm, right = state is TurnsStates.Right or TurnsStates.Alarm;
        Assert.Equal((left, right), (Lamp("Left").LightIsOn, Lamp("Right").LightIsOn));
    }

    [Fact]
    public void ASignalBlinksAtOnceForHalfASecondAndSwitchingToHazardsRestartsThePhase()
    {
        var left = Lamp("Left");
        var right = Lamp("Right");
        _lights.TurnsEnable(TurnsStates.Left);
        Assert.True(LampRig.ShowsLit(left));
        // 0.46 s is still lit and 0.54 s is dark; then 0.92 s is still dark and 1.06 s is lit
        // again. That pins both phases to about half a second.
        Seconds(0.46f);
        Assert.True(left.LightIsOn);
        Seconds(0.08f);
        Assert.False(left.LightIsOn);
        Seconds(0.38f);
        Assert.False(left.LightIsOn);
        Seconds(0.14f);
        Assert.True(left.LightIsOn);
        // Now 1.26 s in. The left signal's lit phase would end at 1.5 s, only 0.24 s away, so
        // lamps still lit 0.46 s after the hazards start prove the restart.
        Seconds(0.2f);

        // Part-way through a lit phase: hazards light both at once and count their half second from now.
        _lights.TurnsEnable(TurnsStates.Alarm);
        Assert.True(left.LightIsOn && right.LightIsOn);
        Seconds(0.46f);
        Assert.True(left.LightIsOn && right.LightIsOn);
        Seconds(0.08f);
        Assert.False(left.LightIsOn || right.LightIsOn);
        // Neither the dark phase of a blink nor the takeover by the hazards counts as the left
        // signal being switched off.
        Assert.DoesNotContain((LightType.TurnLeft, false), _events);
    }

    [Fact]
    public void AtHalfTheTimeScaleEachBlinkPhaseLastsASecond()
    {
        Time.TimeScale = 0.5f;
        _lights.TurnsEnable(TurnsStates.Right);
        var right = Lamp("Right");
        // 46 frames are 0.92 s of frame time but only 0.46 s at half scale; six more make 1.04 s
        // and 0.52 s, just past the edge.
        Host.RunFrames(46, Frame);
        Assert.True(right.LightIsOn);
        Host.RunFrames(6, Frame);
        Assert.False(right.LightIsOn);
    }

    [Fact]
    public void ABrokenHardLampKeepsItsBrokenGlassButItsLightSourceStillFollows()
    {
        var head = Lamp("Head Left");
        _lights.SetActiveMainLights(true);
        head.Kill();
        Assert.False(head.LightGO!.SceneObject.ActiveSelf);
        Assert.True(head.LightsAnimator!.GetBool("IsBroken"));
        Assert.Equal("Broken", head.Renderer!.SharedMaterial!.Name);

        // Off and on again after the break: the light source must come back while the glass stays
        // broken.
        _lights.SetActiveMainLights(false);
        _lights.SetActiveMainLights(true);
        Assert.Equal("Broken", head.Renderer.SharedMaterial!.Name);
        Assert.True(head.LightGO.SceneObject.ActiveSelf);
        // The animator heard of the lamp going out before it broke and nothing since.
        Assert.True(head.LightsAnimator.GetBool("LightIsOn"));
        // Going off once more is what settles it: the true read before could have come from the
        // latest switching on, but now only a flag left untouched since the break explains it.
        _lights.SetActiveMainLights(false);
        Assert.True(head.LightsAnimator.GetBool("LightIsOn"));
    }

    [Fact]
    public void ALampLitAtStartShowsItAtOnceSoftOrHard()
    {
        LightObject soft = null!, hard = null!;
        using (Construction.Begin())
        {
            var trailer = new SceneObject("Lamps");
            soft = LampRig.Lamp(trailer.Transform, "Soft", CarLightType.Main, soft: true);
            hard = LampRig.Lamp(trailer.Transform, "Hard", CarLightType.Main, soft: false);
            // Set before the first frame, in which the lamps act on it.
            soft.EnableOnStart = hard.EnableOnStart = true;
            trailer.AddComponent<CarLighting>();
        }
        Host.RunFrames(1, Frame);
        // One frame is 0.02 s, too short for the tenth-of-a-second fade, so full glow means the
        // soft lamp skipped it.
        Assert.Equal(2f, LampRig.Glow(soft));
        Assert.True(LampRig.ShowsLit(hard));
    }

    [Fact]
    public void TheRelayTicksAsTheBlinkingLampsLightAndAsTheyGoDark()
    {
        const string tick = "event:/Test/Tick";
        AudioSystem.LoadProject(new AudioProject([new AudioEventDescription(tick, s => new TickSynth(s), new AudioAttenuation(1f, 100f), 1f)]));
        var relay = new SceneObject("Relay", _car.Car.Transform).AddComponent<AudioEventEmitter>();
        relay.EventPath = tick;
        _car.Car.SceneObject.AddComponent<TurnSignalTick>().TickEmitter = relay;
        Host.RunFrames(1, Frame);
        Assert.False(relay.IsPlaying);

        // Headless, nothing pulls the mix: a tick ends once the test has heard it out.
        void HearOut() => AudioSystem.Mixer.Render(new float[2 * AudioSystem.SampleRate / 5]);
        _lights.TurnsEnable(TurnsStates.Right);
        Host.RunFrames(1, Frame);
        Assert.True(relay.IsPlaying);
        HearOut();
        // Still inside the lit phase at 0.22 s, so silence shows that the tick is not repeated
        // while the lamps stay lit.
        Seconds(0.2f);
        Assert.False(relay.IsPlaying);
        // Reaches 0.56 s, past the edge to dark; the same pair of waits below reaches 1.10 s, past
        // the edge back to lit.
        Seconds(0.34f);
        Assert.True(relay.IsPlaying);
        HearOut();
        Seconds(0.2f);
        Assert.False(relay.IsPlaying);
        Seconds(0.34f);
        Assert.True(relay.IsPlaying);
    }

    [Fact]
    public void BlinkingLampsAllocateNothing()
    {
        _lights.SetActiveMainLights(true);
        _lights.TurnsEnable(TurnsStates.Alarm);
        // Two full blink cycles of warm-up, so that allocations made only the first time fall
        // before the count.
        Seconds(2f);
        // Counts the current thread only, so allocations made on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
