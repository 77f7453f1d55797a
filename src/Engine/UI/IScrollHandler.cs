namespace Engine.UI;

/// <summary>A component told when the mouse wheel turns over this object (the nearest handler from the hit object up).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
