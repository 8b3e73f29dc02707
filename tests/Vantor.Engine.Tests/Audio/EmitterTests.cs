/*
 * Tests when an emitter starts, stops and moves its sound. Each test places an emitter through the
 * rig or adds one by hand, then runs frames so that the change reaches the mixer, and checks
 * IsPlaying, the voice count or the rendered signal. Voices that have ended leave the counts only
 * after a render has played them out and a further frame has run.
 */
using System.Numerics;
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Engine.Tests.Audio;

public sealed class EmitterTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(EmitterTrigger.ObjectStart)]
    [InlineData(EmitterTrigger.ObjectEnable)]
    public void AnEmitterPlaysByItselfAtItsTrigger(EmitterTrigger trigger)
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), trigger);
        _rig.Host.RunFrames(1);
        Assert.True(emitter.IsPlaying);
        Assert.True(Signal.Rms(AudioRig.Render(0.05f)) > 0.1);
    }

    [Fact]
    public void ATickPlayedAgainAndAgainSoundsEachTimeWithoutANewSynth()
    {
        // The default trigger is None, so only the calls to Play below make it sound.
        var relay = _rig.Emitter(AudioRig.Tick, new Vector3(0f, 0f, 1f));
        _rig.Host.RunFrames(1);
        var heard = new List<double>();
        long allocated = 0;
        for (int tick = 0; tick < 6; tick++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            relay.Play();
            _rig.Host.RunFrames(1);
            // The first two ticks warm things up and go uncounted. Rendering stays outside the
            // measured span, because AudioRig.Render allocates its own array.
            if (tick >= 2) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            heard.Add(Signal.Rms(AudioRig.Render(0.1f)));
            // These frames let the emitter notice that the rendered tick has ended, so the next
            // Play starts from a stopped emitter.
            _rig.Host.RunFrames(2);
            Assert.False(relay.IsPlaying);
        }
        // Each strike is a burst of fresh noise, so the ticks differ a little, but none is lost.
        Assert.All(heard, level => Assert.True(level > 0.003, $"a tick came out at {level}"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnEmitterAddedAtRunTimePlaysWhenTold()
    {
        var car = new SceneObject("Car");
        // The object has already lived through a frame when the emitter joins it, so nothing here
        // depends on a start trigger.
        _rig.Host.RunFrames(1);
        var emitter = car.AddComponent<AudioEventEmitter>();
        emitter.EventPath = AudioRig.Tone;
        Assert.False(emitter.IsPlaying);
        emitter.Play();
        // A second Play before the frame adds no second voice, as the count of 1 below shows.
        emitter.Play();
        _rig.Host.RunFrames(1);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(1, AudioSystem.Mixer.VoiceCount);
    }

    [Theory]
    [InlineData(EmitterTrigger.ObjectDestroy)]
    [InlineData(EmitterTrigger.None)]
    public void DestroyingAnEmitterStopsItsSound(EmitterTrigger stop)
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        emitter.StopEvent = stop;
        _rig.Host.RunFrames(1);
        EngineObject.Destroy(emitter.SceneObject);
        _rig.Host.RunFrames(1);
        // The voice needs this render to fade out and the frame after it to be removed. Both stop
        // settings end at zero voices, so None does not let a sound outlive its emitter.
        AudioRig.Render(0.1f);
        _rig.Host.RunFrames(1);
        Assert.Equal(0, AudioSystem.Mixer.VoiceCount);
    }

    [Fact]
    public void AnEmitterStopsWhenItsObjectIsDisabledIfToldTo()
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectEnable);
        emitter.StopEvent = EmitterTrigger.ObjectDisable;
        _rig.Host.RunFrames(1);
        emitter.SceneObject.SetActive(false);
        // No frame runs between these steps: IsPlaying follows SetActive at once, and enabling the
        // object again fires the ObjectEnable trigger a second time.
        Assert.False(emitter.IsPlaying);
        emitter.SceneObject.SetActive(true);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void APlayOnDestroySoundStaysBehindAndEnds()
    {
        var emitter = _rig.Emitter(AudioRig.Beep, new Vector3(0, 0, 1), EmitterTrigger.ObjectDestroy);
        _rig.Host.RunFrames(1);
        Assert.Equal(0, AudioSystem.Mixer.VoiceCount);
        EngineObject.Destroy(emitter.SceneObject);
        _rig.Host.RunFrames(1);
        Assert.Equal(1, AudioSystem.Mixer.VoiceCount);
        // Longer than the beep, so it ends by itself; the next frame then frees the instance,
        // though its emitter is long gone.
        AudioRig.Render(0.2f);
        _rig.Host.RunFrames(1);
        Assert.Equal(0, AudioSystem.ActiveInstanceCount);
    }

    [Fact]
    public void TheSoundFollowsTheEmittersObject()
    {
        // With the listener looking along +z, negative x is to the left, which is channel 0. At
        // 1.5 the source is inside the attenuation's near distance on both sides, so only the
        // direction changes.
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(-1.5f, 0, 0), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(1);
        var left = AudioRig.Render(0.05f);
        emitter.Transform.Position = new Vector3(1.5f, 0, 0);
        _rig.Host.RunFrames(1);
        AudioRig.Render(0.01f); // the gains ramp over one block
        var right = AudioRig.Render(0.05f);
        Assert.True(Signal.Rms(Signal.Channel(left, 0)) > 3 * Signal.Rms(Signal.Channel(left, 1)));
        Assert.True(Signal.Rms(Signal.Channel(right, 1)) > 3 * Signal.Rms(Signal.Channel(right, 0)));
    }
}
