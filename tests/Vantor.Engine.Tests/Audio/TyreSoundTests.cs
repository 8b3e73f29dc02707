/*
 * Listens to TyreSynth on its own, without a host or mixer, and judges its sound by measured
 * energy. Tyres renders half a second for a surface, speed and slip; the tests then compare
 * loudness through Signal.Rms or the squeal band through Squeal. A new synth is built for each
 * rendering, so one measurement leaves no state behind for the next.
 */
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Engine.Tests.Audio;

public sealed class TyreSoundTests
{
    private static float[] Tyres(TyreSurface surface, float speed, float slip) =>
        Signal.RenderSynth(new TyreSynth(new SynthSetup(Signal.Rate, 3), surface), 0.5f, speed, slip);

    // The squeal's band: a wavering tone around 1 kHz with its overtones.
    private static double Squeal(float[] sound) => Signal.BandEnergy(sound, 700, 2500);

    [Theory]
    [InlineData(TyreSurface.Asphalt)]
    [InlineData(TyreSurface.Default)]
    public void SquealRisesWithSlipOnHardGround(TyreSurface surface)
    {
        float[] slips = [0f, 0.3f, 0.5f, 0.7f, 1f];
        var squeal = slips.Select(slip => Squeal(Tyres(surface, 15f, slip))).ToArray();
        // Each slip must carry over 1.2 times the band energy of the one before, so a plateau
        // fails as well as a drop.
        for (int i = 1; i < squeal.Length; i++) Assert.True(squeal[i] > squeal[i - 1] * 1.2, $"slip {slips[i]}: {squeal[i]:0.0} after {squeal[i - 1]:0.0}");
        Assert.True(squeal[^1] > 20 * squeal[0], "a sliding tyre is dominated by its squeal");
    }

    [Theory]
    [InlineData(TyreSurface.Gravel)]
    [InlineData(TyreSurface.Grass)]
    public void SoftGroundDoesNotSqueal(TyreSurface surface)
    {
        // Sliding on soft ground gets louder, but broadly: no narrow band stands out around 1 kHz.
        var sliding = Tyres(surface, 15f, 1f);
        // Dividing by the number of frequencies sampled gives averages that can be compared: 700
        // to 2500 by 10 is 181 points, 2500 to 6000 by 25 is 141.
        double band = Squeal(sliding) / 181, elsewhere = Signal.BandEnergy(sliding, 2500, 6000, 25) / 141;
        Assert.True(band < 3 * elsewhere, $"{band} vs {elsewhere}");
    }

    [Theory]
    [InlineData(TyreSurface.Asphalt)]
    [InlineData(TyreSurface.Gravel)]
    [InlineData(TyreSurface.Grass)]
    [InlineData(TyreSurface.Default)]
    public void RollingGetsLouderWithSpeedAndIsSilentAtRest(TyreSurface surface)
    {
        Assert.Equal(0, Signal.Rms(Tyres(surface, 0f, 0f)), 3);
        Assert.True(Signal.Rms(Tyres(surface, 25f, 0f)) > 1.5 * Signal.Rms(Tyres(surface, 8f, 0f)));
    }
}
