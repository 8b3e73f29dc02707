/*
 * Records pointer events as text in a list that several elements can share, so a test can compare
 * the order of events across all of them.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.UI;

/// <summary>Writes "name.down", "name.up", "name.click" for the pointer events its object receives.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string>? Journal { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Journal?.Add(Name + ".down");
    public void OnPointerUp(PointerEventData eventData) => Journal?.Add(Name + ".up");
    public void OnPointerClick(PointerEventData eventData) => Journal?.Add(Name + ".click");

    /// <summary>
    /// Journal is set only after the component is added, and events arriving without one are
    /// ignored.
    /// </summary>
    public static PointerLog On(Component element, List<string> journal)
    {
        var log = element.SceneObject.AddComponent<PointerLog>();
        log.Journal = journal;
        return log;
    }
}
