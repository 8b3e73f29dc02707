using Vantor.Engine.Audio;

namespace Vantor.Content;

/// <summary>
/// The game's audio project: every sound event, the synth it plays and the parameters it takes. All wheel and
/// friction events share "Speed", and all wheel events "Slip", so one identity drives them all.
/// </summary>
public static class GameAudio
{
    /// <summary>The sedan's rev limiter, where its engine cuts the ignition.</summary>
    public const float SedanCutOffRpm = 6800f;

    /// <summary>Seconds after the last body contact at which the scrape has died away.</summary>
    public const float ScrapeFadeSeconds = 0.5f;

    public static AudioProject CreateProject()
    {
        var speed = new AudioParameterDefinition("Speed", 0f, 100f, 0f);
        // Slip glides a little: a wheel's slip jumps from step to step, a squeal does not.
        var slip = new AudioParameterDefinition("Slip", 0f, 1f, 0f, seekSpeed: 5f);
        var time = new AudioParameterDefinition("Time", 0f, 10f, 0f);
        var rpm = new AudioParameterDefinition("RPM", 0f, 12000f, 800f);
        var load = new AudioParameterDefinition("Load", -1f, 1f, 0f, seekSpeed: 6f);

        var near = new AudioAttenuation(2f, 80f);
        var loud = new AudioAttenuation(4f, 200f);
        return new AudioProject(
        [
            new AudioEventDescription(SoundEvents.Engine, s => new EngineSynth(s, cylinders: 4, SedanCutOffRpm), new AudioAttenuation(3f, 150f), 1f, rpm, load),
            Wheels(SoundEvents.WheelsAsphalt, TyreSurface.Asphalt, near, speed, slip),
            Wheels(SoundEvents.WheelsGravel, TyreSurface.Gravel, near, speed, slip),
            Wheels(SoundEvents.WheelsGrass, TyreSurface.Grass, near, speed, slip),
            Wheels(SoundEvents.WheelsDefault, TyreSurface.Default, near, speed, slip),
            new AudioEventDescription(SoundEvents.Scrape, s => new ScrapeSynth(s, ScrapeFadeSeconds), near, 0.9f, speed, time),
            new AudioEventDescription(SoundEvents.ImpactSoft, s => new ImpactSynth(s, 0f), near, 1f),
            new AudioEventDescription(SoundEvents.ImpactMedium, s => new ImpactSynth(s, 0.5f), loud, 1f),
            new AudioEventDescription(SoundEvents.ImpactHard, s => new ImpactSynth(s, 1f), loud, 1f),
            new AudioEventDescription(SoundEvents.GlassBreak, s => new GlassSynth(s), near, 0.9f),
            new AudioEventDescription(SoundEvents.Backfire, s => new BackfireSynth(s), loud, 1f),
            new AudioEventDescription(SoundEvents.IndicatorTick, s => new TickSynth(s), new AudioAttenuation(0.5f, 15f), 0.7f),
        ]);
    }

    /// <summary>Makes the game's project the one that plays.</summary>
    public static void Load() => AudioSystem.LoadProject(CreateProject());

    private static AudioEventDescription Wheels(string path, TyreSurface surface, AudioAttenuation attenuation, AudioParameterDefinition speed, AudioParameterDefinition slip) =>
        new(path, s => new TyreSynth(s, surface), attenuation, 0.8f, speed, slip);
}
