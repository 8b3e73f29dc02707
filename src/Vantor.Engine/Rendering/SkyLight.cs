namespace Vantor.Engine.Rendering;

/// <summary>
/// A scene's sky: the colour every camera clears to, and the ambient light from the sky above and the ground below
/// that reaches the sides the sun does not. Without one, cameras clear to their own colour under a daylight sky.
/// </summary>
public sealed class SkyLight : Component
{
    // Kept by enable and disable so the renderer finds the sky each frame without walking the scene.
    private static readonly List<SkyLight> EnabledSkies = new();

    public static readonly Color DaySkyAmbient = new(0.5f, 0.54f, 0.62f);
    public static readonly Color DayGroundAmbient = new(0.26f, 0.25f, 0.22f);

    /// <summary>The sky at the horizon: what cameras clear to and what the distance fades into.</summary>
    public Color SkyColor { get; set; } = new(0.53f, 0.72f, 0.9f);

    /// <summary>The sky straight overhead; the backend blends from the horizon up to it.</summary>
    public Color ZenithColor { get; set; } = DayZenith;

    public static readonly Color DayZenith = new(0.22f, 0.42f, 0.78f);

    /// <summary>Light on surfaces facing up.</summary>
    public Color SkyAmbient { get; set; } = DaySkyAmbient;

    /// <summary>Light on surfaces facing down.</summary>
    public Color GroundAmbient { get; set; } = DayGroundAmbient;

    /// <summary>The first enabled sky, or none.</summary>
    public static SkyLight? Current => EnabledSkies.Count > 0 ? EnabledSkies[0] : null;

    protected internal override void OnEnable() => EnabledSkies.Add(this);
    protected internal override void OnDisable() => EnabledSkies.Remove(this);

    internal static void ResetRegistry() => EnabledSkies.Clear();
}
