using Vantor.Engine.Audio;

namespace Vantor;

/// <summary>The tyre sound of one surface event, and what the wheels on that surface add up to this frame.</summary>
/// <remarks>A class, so the frame's gathering writes into the map's entry instead of into a copy.</remarks>
public sealed class WheelSoundData
{
    public AudioEventEmitter Emitter;

    /// <summary>The largest normalised slip of this frame's wheels.</summary>
    public float Slip;

    /// <summary>Live wheels on this surface this frame.</summary>
    public int WheelsCount;

    public WheelSoundData(AudioEventEmitter emitter) => Emitter = emitter;
}
