namespace Vantor.Engine.UI;

/// <summary>
/// Counts changes that can alter what the UI shows or where: canvases, their elements, rect transforms, and the
/// activity, components, poses and parents of objects the UI has walked (<see cref="Transform.InUI"/>). The draw
/// lists rebuild only after it grows, so an idle UI costs nothing per frame.
/// </summary>
internal static class UIChanges
{
    public static int Version { get; private set; }

    public static void Mark() => Version++;

    /// <summary>Marks a change of an object the UI has walked, or of a child of one.</summary>
    public static void MarkIfShown(Transform transform)
    {
        if (transform.InUI || transform.Parent is { InUI: true }) Version++;
    }
}
