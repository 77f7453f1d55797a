namespace Engine.UI;

/// <summary>A component told when a press starts over this drag handler, before any drag; it may clear UseDragThreshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
