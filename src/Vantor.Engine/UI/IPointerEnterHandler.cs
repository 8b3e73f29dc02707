namespace Vantor.Engine.UI;

/// <summary>The mouse moved onto the element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
