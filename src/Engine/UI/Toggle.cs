using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> (unless its group keeps it on) and
/// raises <see cref="OnValueChanged"/> with the new state. <see cref="Graphic"/> (the check mark)
/// is shown while on. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] private bool isOn = true;
    [Serialized] private ToggleGroup? group;

    /// <summary>The check mark, shown while on.</summary>
    [field: Serialized]
    public Graphic? Graphic { get; set; }

    [field: Serialized]
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The state; setting a different value raises <see cref="OnValueChanged"/> (and updates the group).</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                    group.NotifyOn(this);
            }
        }
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
            IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.Register(this);
            if (isOn)
                group.NotifyOn(this);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        // A group that allows no empty choice keeps its last toggle on.
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOn(this) && IsActiveAndEnabled)
            return;
        isOn = value;
        if (value && group != null && IsActiveAndEnabled)
            group.NotifyOn(this);
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null)
            Graphic.SetRendererColor(Graphic.RendererColor with { A = isOn ? 1f : 0f });
    }
}
