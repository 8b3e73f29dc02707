using Vantor.Engine.Audio;

/// <summary>Sounds that play once where something happened and need no looking after.</summary>
public static class AudioEventExtentions
{
    /// <summary>Plays the event once at a world position; an unknown path plays nothing, with a warning.</summary>
    public static void PlayOneShot(string path, float volume, Vector3 position)
    {
        var description = AudioSystem.GetEvent(path);
        if (description is null)
        {
            Log.Warning("{0} Event not found: {1}", AudioSystem.LogTag, path);
            return;
        }
        var instance = description.CreateInstance();
        instance.Position = position;
        instance.Volume = volume;
        instance.Start();
        // The mixer frees it once the sound has ended.
        instance.Release();
    }
}
