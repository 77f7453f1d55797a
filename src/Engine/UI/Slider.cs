using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked),
/// shown by a fill and a handle and set by pressing or dragging along the slider while
/// interactable. A changed value raises <see cref="OnValueChanged"/>. The fill rectangle's anchors
/// follow the value (or its fill amount, when the fill is a filled image); the handle's anchors sit
/// at the value. Pointers map onto the handle's parent rectangle (or the fill's, or the slider's).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Serialized] private float minValue;
    [Serialized] private float maxValue = 1f;
    [Serialized] private bool wholeNumbers;
    [Serialized] private float value;

    [field: Serialized]
    public RectTransform? FillRect { get; set; }

    [field: Serialized]
    public RectTransform? HandleRect { get; set; }

    [field: Serialized]
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    [field: Serialized]
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with whole numbers); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Maths.Approximately(minValue, maxValue) ? 0f : Maths.InverseLerp(minValue, maxValue, value);
        set => Value = Maths.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
            FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
            FollowPointer(eventData.Position);
    }

    // The value follows the finger from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(value, false);
        UpdateVisuals();
    }

    private bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void FollowPointer(Vector2 screenPoint)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        if (!area.ScreenPointToLocal(screenPoint, out var local))
            return;
        var rect = area.Rect;
        var axis = IsVertical ? 1 : 0;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f)
            return;
        var fraction = Maths.Clamp01(((axis == 0 ? local.X - rect.XMin : local.Y - rect.YMin)) / length);
        NormalizedValue = IsReversed ? 1f - fraction : fraction;
    }

    private void Set(float input, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(input, low, high);
        if (wholeNumbers)
            clamped = MathF.Round(clamped);
        var changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var fraction = NormalizedValue;
        var axis = IsVertical ? 1 : 0;
        if (FillRect != null)
        {
            var image = FillRect.GetComponent<Image>();
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = fraction;
            }
            else
            {
                var min = FillRect.AnchorMin;
                var max = FillRect.AnchorMax;
                SetAxis(ref min, axis, IsReversed ? 1f - fraction : 0f);
                SetAxis(ref max, axis, IsReversed ? 1f : fraction);
                FillRect.SetAnchors(min, max);
            }
        }
        if (HandleRect != null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            var at = IsReversed ? 1f - fraction : fraction;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 vector, int axis, float value)
    {
        if (axis == 0)
            vector.X = value;
        else
            vector.Y = value;
    }
}
