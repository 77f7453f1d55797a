namespace Engine.UI;

/// <summary>A component told when the pointer comes over this object or one of its children (sent to each object it enters, not bubbled).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
