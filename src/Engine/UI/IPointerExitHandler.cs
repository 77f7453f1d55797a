namespace Engine.UI;

/// <summary>A component told when the pointer leaves this object and its children (sent to each object it leaves).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
