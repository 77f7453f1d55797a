namespace Engine.UI;

/// <summary>A component told when a press starts over this object (the nearest handler from the hit object up).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
