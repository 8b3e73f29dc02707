using System.Numerics;

namespace Vantor.Engine.Audio;

/// <summary>Distance attenuation and equal-power stereo panning relative to the listener.</summary>
internal static class Spatial
{
    // Fully one-sided sound is unpleasant in headphones; the far ear always keeps a little.
    private const float PanWidth = 0.85f;

    internal static (float Left, float Right) Gains(Vector3 listener, Vector3 listenerRight, Vector3 source, AudioAttenuation attenuation, float volume)
    {
        var offset = source - listener;
        float distance = offset.Length();
        float gain = attenuation.GainAt(distance) * volume;
        // Within a metre the side is blended toward the middle, so a source passing through the head does not jump.
        float pan = Math.Clamp(Vector3.Dot(offset, listenerRight) / MathF.Max(distance, 1f), -1f, 1f) * PanWidth;
        (float sin, float cos) = MathF.SinCos((pan + 1f) * (MathF.PI / 4f));
        return (gain * cos, gain * sin);
    }
}
