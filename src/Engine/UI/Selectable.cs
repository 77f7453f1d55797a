using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Base of the controls a pointer works (buttons, toggles, sliders): the interactable switch, the
/// hover and press state, and the colour tint of the target graphic. A control reacts only while
/// <see cref="Interactable"/> and every enabled canvas group above it is interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Serialized] private bool interactable = true;
    private RectTransform? rect;
    private SelectionState shownState = (SelectionState)(-1);

    private protected Selectable()
    {
    }

    /// <summary>Whether the control reacts to pointers and clicks.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
            {
                IsPointerDown = false;
            }
            ShowState(true);
        }
    }

    [field: Serialized]
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    [field: Serialized]
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the tint applies to (usually the control's own image).</summary>
    [field: Serialized]
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The rect transform of this object (added when missing).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    /// <summary>True while a pointer that pressed this control is down.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True while a pointer is over this control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Whether it reacts now: interactable, enabled and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ShowState(true);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        shownState = (SelectionState)(-1);
        TargetGraphic?.SetRendererColor(Colors.NormalColor * Colors.ColorMultiplier);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        IsPointerDown = true;
        ShowState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        IsPointerDown = false;
        ShowState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ShowState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ShowState(false);
    }

    /// <summary>Tints the target graphic for the current state (at once, or fading).</summary>
    private protected void ShowState(bool instant)
    {
        var state = CurrentState;
        if (state == shownState && !instant)
            return;
        shownState = state;
        if (Transition != SelectableTransition.ColorTint || TargetGraphic == null)
            return;
        var colors = Colors;
        var tint = state switch
        {
            SelectionState.Disabled => colors.DisabledColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Highlighted => colors.HighlightedColor,
            _ => colors.NormalColor,
        } * colors.ColorMultiplier;
        TargetGraphic.CrossFadeColor(tint, instant ? 0f : colors.FadeDuration, true, true);
    }
}
