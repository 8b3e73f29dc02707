namespace Vantor.Engine.Physics;

/// <summary>
/// Jitter's soft constraints take a softness and a bias factor. With one substep of length h, a constraint acts as
/// an implicitly integrated spring k with damper c when softness = 1 / (c + h·k) and bias = h·k·softness.
/// </summary>
internal static class SpringConstraint
{
    public static bool IsSoft(float spring, float damper) => spring > 0f || damper > 0f;

    public static (float Softness, float Bias) For(float spring, float damper, float dt)
    {
        float softness = 1f / (damper + dt * spring);
        return (softness, dt * spring * softness);
    }
}
