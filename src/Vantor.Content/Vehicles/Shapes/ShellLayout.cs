namespace Vantor.Content;

/// <summary>
/// How <see cref="LoftedShell"/> cuts a body between its ends (z, metres): points round each cut, the distance
/// between cuts, how far in the ends are rounded and in how many steps, and how many rings close each flat end.
/// </summary>
internal readonly record struct ShellLayout(
    float Rear, float Front, int PointsAround = 72, float Spacing = 0.07f, float EndRounding = 0.1f, int RoundingSteps = 4, int CapRings = 5);
