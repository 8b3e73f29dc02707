using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Hosting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Game.Tests.effects;

/// <summary>
/// A headless run with an audio project of probe sounds: each voice remembers the parameter values it was last
/// rendered with; looping sounds are silent and one-shots play a steady level of 1, so the mix shows a one-shot's
/// volume. The listener stands at the origin and hears everything within a kilometre at full level.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const string Asphalt = "event:/Test/Wheels/Asphalt";
    public const string Grass = "event:/Test/Wheels/Grass";
    public const string Scrape = "event:/Test/Scrape";
    public const string Engine = "event:/Test/Engine";
    public const string Soft = "event:/Test/Knock/Soft";
    public const string Medium = "event:/Test/Knock/Medium";
    public const string Hard = "event:/Test/Knock/Hard";
    public const string Thud = "event:/Test/Knock/Default";

    public static readonly GroundConfig AsphaltGround = new() { Caption = "Asphalt", Event = Asphalt, WheelStiffness = 1f };
    public static readonly GroundConfig GrassGround = new() { Caption = "Grass", Event = Grass, WheelStiffness = 0.5f };

    private readonly Dictionary<string, Probe> _latest = new();
    private readonly Dictionary<string, int> _started = new();

    public SoundRig()
    {
        var speed = new AudioParameterDefinition("Speed", 0f, 100f, 0f);
        var slip = new AudioParameterDefinition("Slip", 0f, 1f, 0f);
        var time = new AudioParameterDefinition("Time", 0f, 10f, 0f);
        var rpm = new AudioParameterDefinition("RPM", 0f, 12000f, 800f);
        // Wider than the game's, so the clamp the car's sound applies shows.
        var load = new AudioParameterDefinition("Load", -5f, 5f, 0f);
        AudioSystem.LoadProject(new AudioProject(
        [
            Loop(Asphalt, speed, slip),
            Loop(Grass, speed, slip),
            Loop(Scrape, speed, time),
            Loop(Engine, rpm, load),
            OneShot(Soft), OneShot(Medium), OneShot(Hard), OneShot(Thud),
        ]));
        // Building the project tried each sound once; only what plays from here on counts.
        _latest.Clear();
        _started.Clear();
        new SceneObject("Ears").AddComponent<AudioListener>();
    }

    public HeadlessHost Host { get; } = new();

    /// <summary>Sounds of the event started since the rig was built.</summary>
    public int Started(string path) => _started.GetValueOrDefault(path);

    /// <summary>The value the event's latest voice plays with now.</summary>
    public float Parameter(string path, string name)
    {
        Mix(AudioMixer.BlockFrames);
        int slot = AudioSystem.GetEvent(path)!.Parameters.ToList().FindIndex(p => p.Name == name);
        return _latest[path].Inputs[slot];
    }

    /// <summary>The level of everything playing, which with only one one-shot sounding is its volume.</summary>
    public static float Level()
    {
        var stereo = Mix(AudioMixer.BlockFrames);
        return MathF.Sqrt(stereo[0] * stereo[0] + stereo[1] * stereo[1]);
    }

    // Seen by a camera: the window backend says so in a real run.
    public static void SetSeen(MeshRenderer renderer, bool seen) =>
        typeof(MeshRenderer).GetProperty(nameof(MeshRenderer.IsVisible))!.SetValue(renderer, seen);

    /// <summary>A 1200 kg box body without gravity, its sound component set up the way the templates do it.</summary>
    public static T Car<T>(Vector3 position, int wheels = 4, Action<VehicleController>? configure = null) where T : VehicleSFX, new()
    {
        using (Construction.Begin())
        {
            var root = new SceneObject("Car");
            root.Transform.Position = position;
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 1200f;
            body.UseGravity = false;
            root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.2f);
            var shell = new SceneObject("Shell", root.Transform);
            shell.AddComponent<MeshFilter>().SharedMesh = Mesh.Box(new Vector3(1.8f, 1f, 4.2f));
            shell.AddComponent<MeshRenderer>();
            var vehicle = typeof(T) == typeof(CarSFX) ? root.AddComponent<CarController>() : root.AddComponent<VehicleController>();
            vehicle.Wheels = Enumerable.Range(0, wheels).Select(i => Wheel(root.Transform, i)).ToArray();
            configure?.Invoke(vehicle);

            var sfx = root.AddComponent<T>();
            sfx.WheelsEffectEmitterRef = Emitter(root.Transform, "Wheel Sounds", Asphalt);
            sfx.FrictionEffectEmotterRef = Emitter(root.Transform, "Friction Sounds", Scrape);
            sfx.DefaultCollisionEvent = Thud;
            sfx.DefaultFrictionEvent = Scrape;
            if (sfx is CarSFX car) car.EngineEmitter = Emitter(root.Transform, "Engine Sound", Engine, EmitterTrigger.ObjectStart);
            return sfx;
        }
    }

    public static AudioEventEmitter[] EmittersOn(AudioEventEmitter reference) => reference.SceneObject.GetComponents<AudioEventEmitter>();

    public void Dispose() => Host.Dispose();

    private static float[] Mix(int frames)
    {
        var stereo = new float[2 * frames];
        AudioSystem.Mixer.Render(stereo);
        return stereo;
    }

    // Without a game flow controller the wheel stays inert, so a test sets its surface and slip itself.
    private static Wheel Wheel(Transform car, int index)
    {
        var obj = new SceneObject($"Wheel {index}", car);
        obj.Transform.LocalPosition = new Vector3(index % 2 == 0 ? -0.8f : 0.8f, -0.3f, index < 2 ? 1.3f : -1.3f);
        obj.AddComponent<WheelCollider>().Radius = 0.35f;
        return obj.AddComponent<Wheel>();
    }

    private static AudioEventEmitter Emitter(Transform car, string name, string path, EmitterTrigger play = EmitterTrigger.None)
    {
        var emitter = new SceneObject(name, car).AddComponent<AudioEventEmitter>();
        emitter.EventPath = path;
        emitter.PlayEvent = play;
        emitter.StopEvent = EmitterTrigger.ObjectDestroy;
        return emitter;
    }

    private AudioEventDescription Loop(string path, AudioParameterDefinition first, AudioParameterDefinition second) =>
        new(path, setup => Track(path, new Probe(setup, 2, 0f)), new AudioAttenuation(1000f, 2000f), 1f, first, second);

    private AudioEventDescription OneShot(string path) =>
        new(path, setup => Track(path, new Probe(setup, 0, 1f)), new AudioAttenuation(1000f, 2000f), 1f);

    private Probe Track(string path, Probe probe)
    {
        _latest[path] = probe;
        _started[path] = _started.GetValueOrDefault(path) + 1;
        return probe;
    }

    /// <summary>Plays a steady level and keeps the inputs it was last given.</summary>
    private sealed class Probe(SynthSetup setup, int inputs, float level) : Synth(setup)
    {
        public float[] Inputs { get; } = new float[inputs];

        public override int InputCount => Inputs.Length;

        public override bool Render(Span<float> output, ReadOnlySpan<float> inputs)
        {
            inputs.CopyTo(Inputs);
            output.Fill(level);
            return true;
        }
    }
}
