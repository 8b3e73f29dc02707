using Vantor.Engine.Audio;

namespace Vantor;

/// <summary>The scrape of one friction event and when the body last rubbed for it.</summary>
public sealed class FrictionSoundData
{
    public AudioEventEmitter Emitter;

    /// <summary>Game time of the last contact that kept this scrape going.</summary>
    public float LastFrictionTime;

    public FrictionSoundData(AudioEventEmitter emitter) => Emitter = emitter;
}
