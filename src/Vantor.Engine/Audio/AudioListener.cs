namespace Vantor.Engine.Audio;

/// <summary>The ears of the game: positioned sounds are attenuated and panned relative to this object.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.AddListener(this);
    protected internal override void OnDisable() => AudioSystem.RemoveListener(this);
}
