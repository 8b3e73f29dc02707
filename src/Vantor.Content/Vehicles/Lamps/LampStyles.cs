using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The lamps every vehicle carries, shared by all of them. Soft lamps fade the emission of their lit glass, whose
/// emission map is the lens colour; the indicators swap their glass, so they blink crisply and cost no fade.
/// </summary>
internal static class LampStyles
{
    /// <summary>A smashed lens: grey, crazed, and never glowing whatever its lamp is told.</summary>
    public static readonly Material Broken = new("Broken Lamp") { Color = new Color(0.22f, 0.22f, 0.23f), EmissionMap = Color.Black };

    public static readonly LampStyle Headlamp = new(
        new Material("Headlamp Glass") { Color = new Color(0.9f, 0.92f, 0.95f) },
        new Material("Headlamp Lit") { Color = new Color(0.95f, 0.95f, 0.9f), EmissionMap = new Color(1f, 0.97f, 0.86f) },
        Soft: true, Intensity: 2f, LampBeam.Road, new Color(1f, 0.95f, 0.82f), LightIntensity: 3.2f, LightRange: 48f, ShardTemplates.MainFrontLight);

    /// <summary>The rear position lamps, lit with the headlamps; dimmer than the brake lamps beside them.</summary>
    public static readonly LampStyle Tail = new(
        new Material("Tail Lamp Glass") { Color = new Color(0.42f, 0.03f, 0.03f) },
        new Material("Tail Lamp Lit") { Color = new Color(0.5f, 0.04f, 0.03f), EmissionMap = new Color(0.45f, 0.03f, 0.02f) },
        Soft: true, Intensity: 2f, LampBeam.None, Color.Black, 0f, 0f, ShardTemplates.Brake);

    public static readonly LampStyle Brake = new(
        new Material("Brake Lamp Glass") { Color = new Color(0.55f, 0.04f, 0.04f) },
        new Material("Brake Lamp Lit") { Color = new Color(0.7f, 0.05f, 0.04f), EmissionMap = new Color(1f, 0.06f, 0.04f) },
        Soft: true, Intensity: 2f, LampBeam.Glow, new Color(1f, 0.08f, 0.05f), LightIntensity: 0.9f, LightRange: 3.5f, ShardTemplates.Brake);

    public static readonly LampStyle Reverse = new(
        new Material("Reversing Lamp Glass") { Color = new Color(0.72f, 0.73f, 0.75f) },
        new Material("Reversing Lamp Lit") { Color = new Color(0.95f, 0.95f, 0.95f), EmissionMap = new Color(0.8f, 0.8f, 0.8f) },
        Soft: true, Intensity: 1.5f, LampBeam.Glow, new Color(1f, 1f, 0.96f), LightIntensity: 1.2f, LightRange: 5f, ShardTemplates.Reverse);

    public static readonly LampStyle Indicator = new(
        new Material("Indicator Glass") { Color = new Color(0.62f, 0.33f, 0.05f) },
        new Material("Indicator Lit") { Color = new Color(0.3f, 0.12f, 0.02f), EmissionColor = new Color(1f, 0.46f, 0.02f) },
        Soft: false, Intensity: 2f, LampBeam.None, Color.Black, 0f, 0f, ShardTemplates.TurnSignal);
}
