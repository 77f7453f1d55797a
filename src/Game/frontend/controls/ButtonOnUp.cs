using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>Runs its events when a pointer that pressed the object lets go.</summary>
public sealed class ButtonOnUp : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent OnUpEvents = new();

    // Taking the press is what brings the release here.
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData) => OnUpEvents.Invoke();
}
