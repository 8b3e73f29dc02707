namespace Vantor.Engine.Audio;

/// <summary>A moment in an emitter's life at which it plays or stops its event by itself.</summary>
public enum EmitterTrigger
{
    None,
    ObjectStart,
    ObjectEnable,
    ObjectDisable,
    ObjectDestroy,
}
