/*
 * Holds the path of each sound event as a constant, so that GameAudio.CreateProject, which ties a
 * path to its synth, and the code that names a sound use the same string. A new path needs an
 * entry in that project before a synth stands behind it.
 */
namespace Vantor.Content;

/// <summary>Paths of the game's sound events, for scenes and templates to name.</summary>
public static class SoundEvents
{
    public const string Engine = "event:/Vehicles/Engine";

    public const string WheelsAsphalt = "event:/Vehicles/Wheels/Asphalt";
    public const string WheelsGravel = "event:/Vehicles/Wheels/Gravel";
    public const string WheelsGrass = "event:/Vehicles/Wheels/Grass";
    public const string WheelsDefault = "event:/Vehicles/Wheels/Default";

    public const string Scrape = "event:/Vehicles/Friction/Scrape";

    /// <summary>
    /// GameAudio builds the three impacts from one synth with 0, 0.5 and 1; Soft gets the shorter
    /// attenuation.
    /// </summary>
    public const string ImpactSoft = "event:/Vehicles/Collisions/Soft";
    public const string ImpactMedium = "event:/Vehicles/Collisions/Medium";
    public const string ImpactHard = "event:/Vehicles/Collisions/Hard";

    public const string GlassBreak = "event:/Vehicles/GlassBreak";
    public const string Backfire = "event:/Vehicles/Backfire";
    public const string IndicatorTick = "event:/Vehicles/IndicatorTick";
}
