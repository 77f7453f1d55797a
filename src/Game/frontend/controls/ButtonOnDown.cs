using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>Runs its events when a pointer presses the object.</summary>
public sealed class ButtonOnDown : Component, IPointerDownHandler
{
    public UiEvent OnDownEvents = new();

    public void OnPointerDown(PointerEventData eventData) => OnDownEvents.Invoke();
}
