/*
 * Checks bus and master volumes, by their effect on a playing tone or by asking AudioSystem for
 * the volume that applies to a path. Loudness measures the tone before and after a change, and the
 * ratio of the two cancels the tone's own level.
 */
using System.Numerics;
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Engine.Tests.Audio;

public sealed class BusVolumeTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private double Loudness()
    {
        // The frame hands the new volume to the mixer; without it the renders below would still
        // use the old one.
        _rig.Host.RunFrames(1);
        AudioRig.Render(AudioMixer.BlockFrames * 4 / (float)Signal.Rate); // the level glides over a few blocks
        return Signal.Rms(AudioRig.Render(0.1f));
    }

    [Theory]
    [InlineData("event:/Test", 0.5f, 0.5)]
    [InlineData("event:/Test/Tone", 0f, 0)]
    [InlineData("event:/Other", 0.1f, 1)]   // a group the tone is not in leaves it as it was
    public void AGroupsVolumeScalesTheEventsInIt(string bus, float volume, double expectedRatio)
    {
        _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        double full = Loudness();
        AudioSystem.SetBusVolume(bus, volume);
        Assert.Equal(expectedRatio, Loudness() / full, 2);
    }

    [Fact]
    public void TheLongestMatchingGroupDecidesAndTheMasterVolumeScalesOnTop()
    {
        AudioSystem.SetBusVolume("event:/", 0.2f);
        AudioSystem.SetBusVolume("event:/Test/Tone", 0.5f);
        // The longer match replaces the shorter one: multiplied together they would give 0.1.
        Assert.Equal(0.5f, AudioSystem.BusVolume(AudioRig.Tone));
        Assert.Equal(0.2f, AudioSystem.BusVolume(AudioRig.Beep));

        _rig.Emitter(AudioRig.Tone, new Vector3(0, 0, 1), EmitterTrigger.ObjectStart);
        double half = Loudness();
        AudioSystem.MasterVolume = 0.5f;
        // The first reading already includes the bus's 0.5, so a further halving shows that the
        // master multiplies it.
        Assert.Equal(0.5, Loudness() / half, 2);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void ABadVolumeIsRefusedWithAWarning(float volume)
    {
        // A valid volume goes in first, so the check below shows that the bad one left it
        // untouched.
        AudioSystem.SetBusVolume("event:/Test", 0.5f);
        AudioSystem.SetBusVolume("event:/Test", volume);
        Assert.Equal(0.5f, AudioSystem.BusVolume(AudioRig.Tone));
        Assert.True(_rig.Host.LogLines.Contains(LogLevel.Warning, "ignored"));
    }
}
