namespace Vantor.Engine.UI;

/// <summary>The mouse moved off the element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
