namespace Vantor.Engine.UI;

/// <summary>Follows a pointer that went down on the element while it moves, until it lifts.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
