using System.Numerics;

public static class VectorExtentions
{
    public static Vector3 ZeroHeight(this Vector3 vector) => new(vector.X, 0, vector.Z);

    /// <summary>
    /// One step of a first-order lag with rate <paramref name="speed"/> following a target that moved linearly
    /// during the step: a still target is approached exponentially, a steadily moving one trailed at velocity / speed.
    /// Needs time × speed above 0.
    /// </summary>
    public static Vector3 SuperSmoothLerp(Vector3 currentPos, Vector3 targetOldPos, Vector3 targetCurrentPos, float time, float speed)
    {
        float k = time * speed;
        Vector3 f = (targetCurrentPos - targetOldPos) / k;
        return targetCurrentPos - f + (currentPos - targetOldPos + f) * MathF.Exp(-k);
    }
}
