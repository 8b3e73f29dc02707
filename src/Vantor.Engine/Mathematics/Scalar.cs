namespace Vantor.Engine.Mathematics;

/// <summary>Float helpers for gameplay code: tolerant comparison, clamping, interpolation and angles in degrees.</summary>
public static class Scalar
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>True when the two values differ by less than one part in a million of the larger one.</summary>
    /// <remarks>The absolute floor only admits denormals, so nothing but zero is "approximately zero".</remarks>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);

    /// <summary>−1 for values below zero, otherwise +1 (also for −0 and NaN), so it is always safe as a multiplier.</summary>
    public static float Sign(float value) => value < 0f ? -1f : 1f;

    /// <remarks>Unlike <see cref="Math.Clamp(float, float, float)"/> this never throws, so bad tuning data cannot crash a frame.</remarks>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1]; t = 0 gives exactly a and t ≥ 1 exactly b.</summary>
    public static float Lerp(float a, float b, float t) => LerpUnclamped(a, b, Clamp01(t));

    // Weighting both ends (rather than a + (b − a)·t) keeps t = 1 landing exactly on b.
    public static float LerpUnclamped(float a, float b, float t) => a * (1f - t) + b * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Steps toward the target by at most <paramref name="maxDelta"/>, landing exactly on it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Wraps <paramref name="t"/> into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        // The float remainder is exact; only lifting a tiny negative remainder can round up to length itself.
        float wrapped = t % length;
        if (wrapped < 0f)
        {
            wrapped += length;
        }

        return wrapped >= length ? 0f : wrapped;
    }

    /// <summary>Bounces <paramref name="t"/> back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length) =>
        length - MathF.Abs(Repeat(t, 2f * length) - length);

    /// <summary>Shortest signed difference from current to target in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Interpolates between angles in degrees the short way round; the result is not wrapped into [0, 360).</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// Eases toward a moving target like a critically damped spring, reaching it in roughly
    /// <paramref name="smoothTime"/> seconds without overshooting, independent of frame rate.
    /// </summary>
    /// <param name="velocity">The spring's state; keep it between calls and reset it to 0 when snapping.</param>
    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;

        // Cheap Taylor approximation of e^(−ωΔt), accurate enough for the step sizes a game uses.
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float clampedTarget = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = clampedTarget + (change + temp) * decay;

        // A large step can carry the approximation past the goal; stop there instead.
        float before = target - current;
        float after = target - result;
        if ((before > 0f && after < 0f) || (before < 0f && after > 0f))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
