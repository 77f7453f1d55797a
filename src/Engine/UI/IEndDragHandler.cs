namespace Engine.UI;

/// <summary>A component told when the press that dragged this object ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
