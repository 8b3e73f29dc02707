namespace Vantor.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's forward axis, like the sun.</summary>
    Directional,
    Point,
    Spot,
}
