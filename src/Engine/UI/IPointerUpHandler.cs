namespace Engine.UI;

/// <summary>A component told when the press that went down on this object ends (wherever the pointer is), or a drag takes it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
