using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when clicked with the left button or a finger while
/// interactable. Code clicks it with <see cref="OnClick"/>.Invoke (always) or <see cref="Press"/>
/// (only when it could be clicked by a pointer).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [field: Serialized]
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button as a pointer would: nothing while it is not interactable or not running.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Press();
    }
}
