namespace Engine.UI;

/// <summary>A component told when the pointer moves while dragging this object (once per frame with movement).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
