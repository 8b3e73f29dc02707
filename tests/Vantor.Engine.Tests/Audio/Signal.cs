namespace Vantor.Engine.Tests.Audio;

/// <summary>Measurements on rendered sound.</summary>
internal static class Signal
{
    public const int Rate = Vantor.Engine.Audio.AudioSystem.SampleRate;

    public static float[] Channel(float[] stereo, int channel)
    {
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = stereo[2 * i + channel];
        return mono;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float x in samples) sum += (double)x * x;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Energy at one frequency, Hann-windowed, by the Goertzel recurrence.</summary>
    public static double Power(ReadOnlySpan<float> samples, double frequency)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * frequency / Rate);
        double s1 = 0, s2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1));
            double s0 = samples[i] * window + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }

    /// <summary>The frequency of the strongest partial between the bounds, to within a quarter hertz.</summary>
    public static double StrongestFrequency(ReadOnlySpan<float> samples, double low, double high)
    {
        double best = low, bestPower = -1;
        for (double f = low; f <= high; f += 0.25)
        {
            double p = Power(samples, f);
            if (p > bestPower) (best, bestPower) = (f, p);
        }
        return best;
    }

    /// <summary>Summed energy over a band, sampled every <paramref name="step"/> hertz.</summary>
    public static double BandEnergy(ReadOnlySpan<float> samples, double low, double high, double step = 10)
    {
        double sum = 0;
        for (double f = low; f <= high; f += step) sum += Power(samples, f);
        return sum;
    }

    /// <summary>RMS of each window of the given length.</summary>
    public static double[] Envelope(ReadOnlySpan<float> samples, double windowSeconds)
    {
        int window = (int)(windowSeconds * Rate);
        var result = new double[samples.Length / window];
        for (int w = 0; w < result.Length; w++) result[w] = Rms(samples.Slice(w * window, window));
        return result;
    }

    /// <summary>A synth's mono output for the given inputs, after a settling time that is thrown away.</summary>
    public static float[] RenderSynth(Vantor.Engine.Audio.Synth synth, float seconds, params float[] inputs)
    {
        var block = new float[256];
        for (int i = 0; i < Rate / 4 / block.Length; i++) synth.Render(block, inputs);
        var output = new float[(int)(seconds * Rate)];
        for (int offset = 0; offset < output.Length; offset += block.Length)
            synth.Render(output.AsSpan(offset, Math.Min(block.Length, output.Length - offset)), inputs);
        return output;
    }
}
