namespace Vantor.Engine.UI;

/// <summary>
/// Counts changes that can alter what the UI shows or where: canvases, their elements, rect transforms, and the
/// activity, components, poses and parents of objects the UI has walked (<see cref="Transform.InUI"/>). The draw
/// lists rebuild only after a count grows, so an idle UI costs nothing per frame; an element that only moved (a
/// dashboard's needle) is found again from the canvases already known, without searching the scenes for canvases.
/// </summary>
internal static class UIChanges
{
    /// <summary>Changes that may also change which canvases there are, or their order.</summary>
    public static int Version { get; private set; }

    /// <summary>Changes of where elements lie, or of which graphics draw, inside the canvases known.</summary>
    public static int Moves { get; private set; }

    public static void Mark() => Version++;

    public static void MarkMoved() => Moves++;

    /// <summary>Marks a change of an object the UI has walked, or of a child of one.</summary>
    public static void MarkIfShown(Transform transform)
    {
        if (transform.InUI || transform.Parent is { InUI: true }) Version++;
    }
}
