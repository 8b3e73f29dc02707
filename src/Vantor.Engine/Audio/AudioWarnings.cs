namespace Vantor.Engine.Audio;

/// <summary>Bad input to the sound is ignored; each kind of mistake is logged once per event and name, not every frame.</summary>
internal static class AudioWarnings
{
    private static readonly HashSet<(string Event, string Name, int Kind)> Given = new();

    internal static void EventNotFound(string path)
    {
        if (Given.Add((path, "", 0))) Log.Warning("{0} Event not found: {1}", AudioSystem.LogTag, path);
    }

    internal static void UnknownParameter(string path, string name)
    {
        if (Given.Add((path, name, 1))) Log.Warning("{0} Event {1} has no parameter '{2}'; its values are ignored.", AudioSystem.LogTag, path, name);
    }

    internal static void NotANumber(string path, string name)
    {
        if (Given.Add((path, name, 2))) Log.Warning("{0} Event {1}: '{2}' was given a value that is not a finite number; it is ignored.", AudioSystem.LogTag, path, name);
    }

    internal static void Reset() => Given.Clear();
}
