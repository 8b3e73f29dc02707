/*
 * Starts a set of looping scene emitters, then for each buffer changes their parameters, runs an
 * engine frame and renders the mixer once. The stopwatch covers the render alone, while the
 * allocation count takes in the whole loop body on this thread after warm-up. Run returns 0 only
 * when that count is exactly zero.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Hosting;

namespace Vantor.Bench;

/// <summary>
/// The mixer with 24 live voices (engines, tyres on every surface, scrapes) around a listener: the cost of one
/// 10 ms buffer, and what it allocates once warm (the goal is nothing, as the audio thread must never allocate).
/// </summary>
public static class AudioBench
{
    private const int Engines = 6, Tyres = 12, Scrapes = 6;
    private const int BufferFrames = AudioSystem.SampleRate / 100;
    private const int WarmUpBuffers = 200;
    private const int MeasuredBuffers = 5000;

    public static int Run()
    {
        using var host = BenchHost.Start();
        GameAudio.Load();
        new SceneObject("Ears").AddComponent<AudioListener>();

        string[] wheels = [SoundEvents.WheelsAsphalt, SoundEvents.WheelsGravel, SoundEvents.WheelsGrass, SoundEvents.WheelsDefault];
        var voices = new List<(AudioEventEmitter Emitter, AudioParameterId A, AudioParameterId B)>();
        for (int i = 0; i < Engines + Tyres + Scrapes; i++)
        {
            // Indices 0 to 5 are engines, 6 to 17 tyres and 18 to 23 scrapes; twelve tyres over
            // four surfaces give three of each, starting at grass since 6 % 4 is 2.
            string path = i < Engines ? SoundEvents.Engine : i < Engines + Tyres ? wheels[i % wheels.Length] : SoundEvents.Scrape;
            var emitter = new SceneObject(path).AddComponent<AudioEventEmitter>();
            emitter.EventPath = path;
            emitter.Transform.Position = new Vector3(MathF.Cos(i) * (2 + i), 0, MathF.Sin(i) * (2 + i));
            var parameters = emitter.EventDescription!.Parameters;
            // Ids are looked up once here, outside the measured loop. Each event must have at
            // least two parameters, or the indexing throws.
            voices.Add((emitter, emitter.EventDescription.GetParameterId(parameters[0].Name), emitter.EventDescription.GetParameterId(parameters[1].Name)));
            emitter.Play();
        }

        var buffer = new float[2 * BufferFrames];
        var clock = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < WarmUpBuffers + MeasuredBuffers; i++)
        {
            // Stored negated, so adding the closing reading leaves the difference.
            if (i == WarmUpBuffers) bytes = -GC.GetAllocatedBytesForCurrentThread();
            float t = i * 0.01f;
            foreach (var (emitter, a, b) in voices)
            {
                // Engines rev, wheels speed up and slip, scrapes age: the voices keep changing as in play.
                emitter.SetParameter(a, a.Name == "RPM" ? 1000 + 5500 * (0.5f + 0.5f * MathF.Sin(t)) : 10 + 10 * MathF.Sin(t));
                // Time climbs from 0 to 0.5 and restarts every 50 buffers; any other second
                // parameter swings between 0 and 1.
                emitter.SetParameter(b, b.Name == "Time" ? t % 0.5f : 0.5f + 0.5f * MathF.Sin(0.7f * t));
            }
            host.RunFrame(0.01f);
            if (i >= WarmUpBuffers) clock.Start();
            AudioSystem.Mixer.Render(buffer);
            clock.Stop();
        }
        // Read before the report is built, so its strings are not counted.
        bytes += GC.GetAllocatedBytesForCurrentThread();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"audio: {AudioSystem.Mixer.VoiceCount} voices, {clock.Elapsed.TotalMicroseconds / MeasuredBuffers:0.#} µs per 10 ms buffer " +
            $"({100 * clock.Elapsed.TotalSeconds / (MeasuredBuffers * 0.01):0.##} % of real time), " +
            $"{(double)bytes / MeasuredBuffers:0.##} bytes allocated per buffer with its frame"));
        return bytes == 0 ? 0 : 1;
    }
}
