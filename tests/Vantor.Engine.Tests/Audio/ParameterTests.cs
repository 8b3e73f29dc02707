/*
 * Checks how event parameters, positions and volumes respond to good and bad values. A test
 * resolves a parameter identity by name, sets it on an emitter or instance, runs host frames so
 * that the emitter acts, then renders sound so that the value reaches the synth. Results are read
 * back from the instance, from the host's log, or from ToneSynth.Last, a static filled by
 * ToneSynth.Create, which therefore means nothing until a tone has started.
 */
using System.Numerics;
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Engine.Tests.Audio;

public sealed class ParameterTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AnIdentityResolvedOnceDrivesEveryEventWithThatName()
    {
        var speed = AudioRig.Event(AudioRig.Tyres).GetParameterId("Speed");
        Assert.True(speed.IsValid);
        Assert.Equal(speed, AudioRig.Event(AudioRig.Scrape).GetParameterId("Speed"));

        var scrape = AudioRig.Event(AudioRig.Scrape).CreateInstance();
        scrape.SetParameter(speed, 12f);
        Assert.Equal(12f, scrape.GetParameter(speed));
        scrape.SetParameter(speed, 1000f);
        Assert.Equal(100f, scrape.GetParameter(speed)); // clamped to the range
    }

    [Fact]
    public void AParameterWithASeekSpeedGlides()
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        var level = emitter.EventDescription!.GetParameterId("Level");
        // Set before the first frame, so the tone starts at 0: gliding down from another level at
        // 1 per second would cover just 0.1 in the first render.
        emitter.SetParameter(level, 0f);
        _rig.Host.RunFrames(1);
        AudioRig.Render(0.1f);
        Assert.Equal(0f, ToneSynth.Last!.LastLevel);

        emitter.SetParameter(level, 1f);
        _rig.Host.RunFrames(1);
        AudioRig.Render(0.5f); // the level rises at 1 per second
        Assert.InRange(ToneSynth.Last.LastLevel, 0.45f, 0.55f);
        // By now 1.1 s have been rendered since the target changed, so the glide has arrived and
        // must rest at exactly 1.
        AudioRig.Render(0.6f);
        Assert.Equal(1f, ToneSynth.Last.LastLevel);
    }

    public static TheoryData<string, float, string> BadInput => new()
    {
        { "Level", float.NaN, "not a finite number" },
        { "Level", float.PositiveInfinity, "not a finite number" },
        { "Loudness", 1f, "has no parameter 'Loudness'" },
        { "Speed", 1f, "has no parameter 'Speed'" },   // a real identity, of other events
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadParameterInputIsIgnoredWithOneWarning(string name, float value, string warning)
    {
        var emitter = _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        var id = name == "Speed" ? AudioRig.Event(AudioRig.Tyres).GetParameterId(name) : emitter.EventDescription!.GetParameterId(name);
        _rig.Host.RunFrames(1);
        // 0.1 s of a 440 Hz tone is 44 whole cycles and 0.05 s is 22, so the RMS of both lengths
        // can be compared whatever the phase.
        double before = Signal.Rms(AudioRig.Render(0.1f));

        for (int frame = 0; frame < 10; frame++)
        {
            emitter.SetParameter(id, value);
            _rig.Host.RunFrames(1);
            Assert.Equal(before, Signal.Rms(AudioRig.Render(0.05f)), 4);
        }
        // Ten bad calls, one per frame, must add up to a single warning, or a faulty caller would
        // flood the log.
        Assert.Equal(1, _rig.Host.LogLines.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal)));
        Assert.Equal(0.5f, ToneSynth.Last!.LastLevel);
    }

    [Fact]
    public void ANonFinitePositionOrVolumeIsIgnored()
    {
        var shot = AudioRig.Event(AudioRig.Tone).CreateInstance();
        shot.Position = new Vector3(0, 0, 1);
        shot.Position = new Vector3(float.NaN, 0, 0);
        shot.Volume = float.NaN;
        shot.Volume = -1f;
        Assert.Equal(new Vector3(0, 0, 1), shot.Position);
        Assert.Equal(1f, shot.Volume);
        // Three assignments are refused but two warnings are expected, so a refusal does not
        // necessarily log a line of its own.
        Assert.Equal(2, _rig.Host.LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnUnknownEventResolvesToNothing()
    {
        Assert.Null(AudioSystem.GetEvent("event:/Test/Missing"));
        var emitter = _rig.Emitter("event:/Test/Missing", Vector3.Zero, EmitterTrigger.ObjectStart);
        _rig.Host.RunFrames(3);
        emitter.Play();
        // A default identity on an emitter without an event must pass quietly, as gameplay code
        // may hold both when a sound is missing.
        emitter.SetParameter(default, 1f);
        Assert.False(emitter.IsPlaying);
        Assert.Null(emitter.EventDescription);
        Assert.Equal(0, AudioSystem.Mixer.VoiceCount);
        Assert.Single(_rig.Host.LogLines.Entries, e => e.Message == "[Audio] Event not found: event:/Test/Missing");
    }
}
