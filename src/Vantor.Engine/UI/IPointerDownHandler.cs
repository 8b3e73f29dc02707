namespace Vantor.Engine.UI;

/// <summary>A pointer went down on the element or on a child that does not take it itself.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
