using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib;

/// <summary>
/// Plays the mixer through the sound card: a float stereo stream whose callback, on raylib's audio thread,
/// pulls the next frames from <see cref="AudioSystem.Mixer"/>. Without a device the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    private readonly AudioStream _stream;
    private readonly bool _open;

    private RaylibAudioOutput(AudioStream stream, bool open)
    {
        _stream = stream;
        _open = open;
    }

    /// <summary>Opens the default device; with none, logs one warning and returns an output that plays nothing.</summary>
    public static RaylibAudioOutput Open()
    {
        // Raylib's and ALSA's own complaints about a missing device would only repeat ours.
        AlsaSilence.Install();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            Log.Warning("{0} No audio device could be opened; the game runs silent.", AudioSystem.LogTag);
            return new RaylibAudioOutput(default, false);
        }

        var stream = LoadAudioStream((uint)AudioSystem.SampleRate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            Log.Warning("{0} The audio device refused a stream; the game runs silent.", AudioSystem.LogTag);
            return new RaylibAudioOutput(default, false);
        }
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        return new RaylibAudioOutput(stream, true);
    }

    public void Dispose()
    {
        if (!_open) return;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }

    // An exception leaving this method would end the process, so nothing may: silence is the fallback.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)Math.Min(2L * frames, int.MaxValue));
        try
        {
            // While a recording runs, the frame loop drives the mixer instead.
            if (AudioSystem.IsRecording) samples.Clear();
            else AudioSystem.Mixer.Render(samples);
        }
        catch (Exception)
        {
            samples.Clear();
        }
    }
}
