namespace Vantor.Engine.UI;

/// <summary>A pointer went down and came up on the element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
