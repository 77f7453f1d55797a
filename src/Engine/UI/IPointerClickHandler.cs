namespace Engine.UI;

/// <summary>A component told when a press that went down on this object ends over it without a drag taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
