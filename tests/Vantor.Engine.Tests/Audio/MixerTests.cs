/*
 * Tests the mixer from the game's side: pausing, attenuation, panning, the life of a voice,
 * failing synths and allocation. Tests start sounds through emitters or event instances, run a
 * frame to hand them over, then render and measure. Starting and stopping take effect for the game
 * at once, but a voice leaves the mixer only after its end has been rendered and another frame has
 * run, which is why many tests alternate the two.
 */
using System.Numerics;
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void APausedMixerIsSilentAndHoldsItsVoices()
    {
        _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(1);
        Assert.True(Signal.Rms(AudioRig.Render(0.1f)) > 0.1);

        AudioSystem.Paused = true;
        _rig.Host.RunFrames(1);
        AudioRig.Render(AudioMixer.BlockFrames / (float)Signal.Rate); // one block fades out
        // Paused output has to be exactly zero, not merely quiet, while the voice count below
        // shows that the tone is held and not dropped.
        Assert.All(AudioRig.Render(0.2f), x => Assert.Equal(0f, x));
        Assert.Equal(1, AudioSystem.Mixer.VoiceCount);

        AudioSystem.Paused = false;
        _rig.Host.RunFrames(1);
        Assert.True(Signal.Rms(AudioRig.Render(0.1f)) > 0.1);
    }

    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(2f, 40f)]
    [InlineData(5f, 300f)]
    public void AttenuationHalvesTheAmplitudeAtItsHalfVolumeDistance(float min, float max)
    {
        var attenuation = new AudioAttenuation(min, max);
        // Every call loads a new project and starts one tone in it. The exact zero expected beyond
        // the maximum distance also requires that tones from earlier calls are no longer heard.
        double RmsAt(float distance)
        {
            AudioSystem.LoadProject(new AudioProject([new AudioEventDescription(AudioRig.Tone, ToneSynth.Create, attenuation, 1f,
                new AudioParameterDefinition("Level", 0f, 1f, 0.5f))]));
            var tone = AudioSystem.GetEvent(AudioRig.Tone)!.CreateInstance();
            tone.Position = new Vector3(0, 0, distance); // straight ahead: both ears alike
            tone.Start();
            _rig.Host.RunFrames(1);
            return Signal.Rms(AudioRig.Render(0.1f));
        }
        // Half the minimum distance lies in the zone of full volume, so this is the reference
        // level; the check at the minimum itself shows that the zone reaches that far.
        double near = RmsAt(min * 0.5f);
        Assert.Equal(0.5, RmsAt(attenuation.HalfVolumeDistance) / near, 2);
        Assert.Equal(near, RmsAt(min), 3);
        Assert.Equal(0, RmsAt(max * 1.01f));
    }

    [Fact]
    public void ASoundToTheRightIsLouderInTheRightEar()
    {
        _rig.Emitter(AudioRig.Tone, new Vector3(1.5f, 0, 0), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(1);
        var sound = AudioRig.Render(0.1f);
        Assert.True(Signal.Rms(Signal.Channel(sound, 1)) > 3 * Signal.Rms(Signal.Channel(sound, 0)));
    }

    [Fact]
    public void WithoutAListenerNothingIsHeard()
    {
        _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        // The listener goes before the first frame, so the tone is never rendered with one
        // present.
        _rig.Listener.Enabled = false;
        _rig.Host.RunFrames(1);
        Assert.Equal(0, Signal.Rms(AudioRig.Render(0.1f)));
    }

    [Fact]
    public void OneShotsFreeThemselves()
    {
        for (int i = 0; i < 5; i++)
        {
            var shot = AudioRig.Event(AudioRig.Beep).CreateInstance();
            shot.Position = new Vector3(i, 0, 1);
            shot.Volume = 0.5f;
            shot.Start();
            // Released while still playing, a shot sounds to its end and is then freed without
            // further calls, as both counts show below.
            shot.Release();
        }
        _rig.Host.RunFrames(1);
        Assert.Equal(5, AudioSystem.Mixer.VoiceCount);
        Assert.True(Signal.Rms(AudioRig.Render(0.05f)) > 0.05);

        AudioRig.Render(0.1f);
        _rig.Host.RunFrames(1);
        Assert.Equal(0, AudioSystem.Mixer.VoiceCount);
        Assert.Equal(0, AudioSystem.ActiveInstanceCount);
    }

    [Fact]
    public void AStoppedSoundFadesOutAndLeavesTheMixer()
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(1);
        AudioRig.Render(0.05f);
        emitter.Stop();
        // The emitter reports the stop at once, although the voice goes on fading in the mixer.
        Assert.False(emitter.IsPlaying);
        _rig.Host.RunFrames(1);
        // 0.06 s in windows of 0.01 s gives six values. The last has to be exactly zero, so the
        // fade must be over within 50 ms.
        var fade = Signal.Envelope(Signal.Channel(AudioRig.Render(0.06f), 0), 0.01);
        Assert.True(fade[0] > 0.05, "the fade starts from the sound");
        Assert.Equal(0, fade[^1]);
        _rig.Host.RunFrames(1);
        Assert.Equal(0, AudioSystem.Mixer.VoiceCount);
    }

    [Fact]
    public void StartedAgainWhileItFadesOutASoundComesBackOnItsOwnSynthAndAllocatesNothing()
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(1);
        var synth = ToneSynth.Last;
        // Made ahead of the measurement, and filled directly because AudioRig.Render would
        // allocate an array and spoil the count. It holds 441 stereo frames.
        var buffer = new float[2 * 441];
        void StopAndStart()
        {
            emitter.Stop();
            _rig.Host.RunFrames(1);
            AudioSystem.Mixer.Render(buffer); // part of the fade-out
            emitter.Play();
            _rig.Host.RunFrames(1);
        }
        // The first round takes up one-off allocations; only the second is measured.
        StopAndStart();
        long before = GC.GetAllocatedBytesForCurrentThread();
        StopAndStart();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(synth, ToneSynth.Last);
        Assert.True(Signal.Rms(AudioRig.Render(0.1f)) > 0.1);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AFadeOutThatEndsBeforeTheMixerSeesTheStartBeginsTheSoundAfresh()
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(1);
        var synth = ToneSynth.Last;
        emitter.Stop();
        _rig.Host.RunFrames(1);
        AudioRig.Render(0.06f); // the whole fade-out: the voice is silent, still filed in the mixer
        // Unlike a restart in the middle of a fade, this one finds a voice that has already
        // finished, so its synth cannot be carried on.
        emitter.Play();
        _rig.Host.RunFrames(1);

        Assert.NotSame(synth, ToneSynth.Last); // a tone cannot start over, so a new one is made
        Assert.True(Signal.Rms(AudioRig.Render(0.1f)) > 0.1);
        Assert.Equal(1, AudioSystem.Mixer.VoiceCount);
    }

    [Fact]
    public void AFailingSynthIsSilencedAndReportedOnTheGameThread()
    {
        _rig.Emitter(AudioRig.Faulty, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(1);
        Assert.True(Signal.Rms(AudioRig.Render(0.1f)) > 0.1, "the other voices play on");
        // The failure happens while rendering, but it is logged and its voice removed by the next
        // game frame, so both checks have to wait for this one.
        _rig.Host.RunFrames(1);
        Assert.Equal(1, AudioSystem.Mixer.VoiceCount);
        Assert.True(_rig.Host.LogLines.Contains(LogLevel.Error, "broken synth"));
    }

    [Fact]
    public void TheMixerAllocatesNothingOnceWarm()
    {
        var emitter = _rig.Emitter(AudioRig.Engine, new Vector3(0, 0, 3), EmitterTrigger.ObjectStart);
        // Looked up once here, so the measured loop sets the parameter by its id and not by name.
        var rpm = AudioRig.Event(AudioRig.Engine).GetParameterId("RPM");
        _rig.Emitter(AudioRig.Tyres, new Vector3(1, 0, 0), EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(2);
        var buffer = new float[2 * 441];
        // Warm up with the very loop that is measured, so first-call work of the runtime falls outside it.
        void Mix(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The speed climbs from 1000 to 5900 in steps of 100 and starts over every 50
                // rounds, so the measured 50 cover the whole climb.
                emitter.SetParameter(rpm, 1000 + 100 * (i % 50));
                // Called directly in place of a host frame, so that allocations elsewhere in a
                // frame do not enter the count.
                AudioSystem.Update();
                AudioSystem.Mixer.Render(buffer);
            }
        }
        Mix(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Mix(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
