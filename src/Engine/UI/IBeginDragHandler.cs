namespace Engine.UI;

/// <summary>A component told when a press on this drag handler has moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
