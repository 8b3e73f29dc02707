/*
 * Measures the engine synth by itself, with no mixer, host or listener. Each test renders a
 * stretch at a fixed engine speed and load and examines its pitch, loudness, brightness or
 * envelope.
 */
using Vantor.Engine.Audio;
using Xunit;

namespace Vantor.Engine.Tests.Audio;

public sealed class EngineSoundTests
{
    /// <summary>
    /// Each call makes a new synth, so no rendering carries state over into the next. The last
    /// argument is the limiter speed that the rev limiter test runs at.
    /// </summary>
    private static EngineSynth Engine(int cylinders = 4) => new(new SynthSetup(Signal.Rate, 7), cylinders, 6800f);

    [Theory]
    [InlineData(4, 2000f)]   // 66.7 Hz
    [InlineData(4, 5000f)]   // 166.7 Hz
    [InlineData(6, 2000f)]   // 100 Hz
    [InlineData(8, 5000f)]   // 333.3 Hz
    public void TheNoteIsTheFiringFrequency(int cylinders, float rpm)
    {
        // A four-stroke cylinder fires once in two turns: six cylinders at 2000 rpm give 33.3 × 6
        // / 2 = 100 Hz.
        double firing = rpm / 60.0 * cylinders / 2.0;
        var sound = Signal.RenderSynth(Engine(cylinders), 0.5f, rpm, 0.5f);
        double fundamental = Signal.StrongestFrequency(sound, 20, 1000);
        Assert.InRange(fundamental, firing * 0.95, firing * 1.05);
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(4000f)]
    public void LoudnessRisesWithLoad(float rpm)
    {
        float[] loads = [-1f, 0f, 0.25f, 0.5f, 0.75f, 1f];
        var loudness = loads.Select(load => Signal.Rms(Signal.RenderSynth(Engine(), 0.5f, rpm, load))).ToArray();
        for (int i = 1; i < loudness.Length; i++) Assert.True(loudness[i] > loudness[i - 1] * 1.05, $"load {loads[i]}: {loudness[i]:0.0000} after {loudness[i - 1]:0.0000}");
        Assert.True(loudness[^1] > 2.5 * loudness[1], "full throttle is much louder than no throttle");
    }

    [Fact]
    public void LoadBrightensTheSound()
    {
        // Load also makes the engine louder, so the high band is divided by the low one to leave
        // only the change in tone.
        static double Brightness(float[] s) => Signal.BandEnergy(s, 1500, 4000, 25) / Signal.BandEnergy(s, 50, 1500, 25);
        double coasting = Brightness(Signal.RenderSynth(Engine(), 0.3f, 3000f, 0f));
        double pulling = Brightness(Signal.RenderSynth(Engine(), 0.3f, 3000f, 1f));
        Assert.True(pulling > 2 * coasting, $"{pulling} vs {coasting}");
    }

    [Fact]
    public void TheRevLimiterCutIsAudible()
    {
        // In 10 ms windows a cutting engine swings between firing and silence; just below the limiter it is steady.
        static double Swing(float rpm)
        {
            var envelope = Signal.Envelope(Signal.RenderSynth(Engine(), 1f, rpm, 1f), 0.01).Order().ToArray();
            // One second gives about 100 sorted windows, so this divides roughly the 90th by the
            // 10th percentile, and a few odd windows at either end do not decide it.
            return envelope[^(envelope.Length / 10)] / envelope[envelope.Length / 10];
        }
        Assert.True(Swing(6800f) > 4, $"at the limiter {Swing(6800f)}");
        Assert.True(Swing(6000f) < 1.6, $"below the limiter {Swing(6000f)}");
    }
}
