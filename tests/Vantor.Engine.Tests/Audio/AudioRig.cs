/*
 * Builds the audio set-up that a test holds while it runs. The constructor loads a project of
 * seven events into the static AudioSystem and adds the listener; Emitter then places sources in
 * the scene. Event and Render are static because they reach the project and mixer through
 * AudioSystem, so a rig has to exist before they are called.
 */
using System.Numerics;
using Vantor.Engine.Audio;
using Vantor.Engine.Hosting;

namespace Vantor.Engine.Tests.Audio;

/// <summary>
/// A headless run with a small audio project and a listener at the origin looking along +z. Frames hand the
/// game's changes to the mixer; <see cref="Render"/> then pulls the mix as the device would.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    /// <summary>
    /// The paths share the prefix "event:/Test", so a bus of that name covers them all, while a
    /// full path picks out one.
    /// </summary>
    public const string Tone = "event:/Test/Tone";
    public const string Beep = "event:/Test/Beep";
    public const string Faulty = "event:/Test/Faulty";
    public const string Engine = "event:/Test/Engine";
    public const string Tyres = "event:/Test/Tyres";
    public const string Scrape = "event:/Test/Scrape";
    public const string Tick = "event:/Test/Tick";

    public static readonly AudioAttenuation ToneAttenuation = new(2f, 40f);

    /// <summary>
    /// Host is set by its property initialiser, which runs before this body, so the host exists
    /// when the project is loaded.
    /// </summary>
    public AudioRig()
    {
        var speed = new AudioParameterDefinition("Speed", 0f, 100f, 0f);
        AudioSystem.LoadProject(new AudioProject(
        [
            new AudioEventDescription(Tone, ToneSynth.Create, ToneAttenuation, 1f, new AudioParameterDefinition("Level", 0f, 1f, 0.5f, seekSpeed: 1f)),
            new AudioEventDescription(Beep, s => new BeepSynth(s), ToneAttenuation, 1f),
            new AudioEventDescription(Faulty, s => new FaultySynth(s), ToneAttenuation, 1f),
            new AudioEventDescription(Engine, s => new EngineSynth(s, 4, 6800f), ToneAttenuation, 1f,
                new AudioParameterDefinition("RPM", 0f, 10000f, 800f), new AudioParameterDefinition("Load", -1f, 1f, 0f)),
            new AudioEventDescription(Tyres, s => new TyreSynth(s, TyreSurface.Asphalt), ToneAttenuation, 1f,
                speed, new AudioParameterDefinition("Slip", 0f, 1f, 0f)),
            new AudioEventDescription(Scrape, s => new ScrapeSynth(s, 0.5f), ToneAttenuation, 1f,
                speed, new AudioParameterDefinition("Time", 0f, 10f, 0f)),
            new AudioEventDescription(Tick, s => new TickSynth(s), ToneAttenuation, 1f),
        ]));
        Listener = new SceneObject("Ears").AddComponent<AudioListener>();
    }

    public HeadlessHost Host { get; } = new();
    public AudioListener Listener { get; }

    public static AudioEventDescription Event(string path) => AudioSystem.GetEvent(path)!;

    public AudioEventEmitter Emitter(string path, Vector3 position, EmitterTrigger play = EmitterTrigger.None)
    {
        var obj = new SceneObject(path);
        obj.Transform.Position = position;
        // Path and trigger are set while the construction scope is open, so an emitter that plays
        // on ObjectEnable has both by the time the scope closes.
        using (Construction.Begin())
        {
            var emitter = obj.AddComponent<AudioEventEmitter>();
            emitter.EventPath = path;
            emitter.PlayEvent = play;
            return emitter;
        }
    }

    /// <summary>The next <paramref name="seconds"/> of the mix, interleaved stereo.</summary>
    public static float[] Render(float seconds)
    {
        // The cast cuts to whole frames before doubling, which keeps the length even: 12.5 frames
        // become 12, or 24 floats.
        var stereo = new float[2 * (int)(seconds * AudioSystem.SampleRate)];
        AudioSystem.Mixer.Render(stereo);
        return stereo;
    }

    public void Dispose() => Host.Dispose();
}
