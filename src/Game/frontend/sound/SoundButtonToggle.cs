/*
 * Keeps a toggle and one volume channel in step both ways: broadcasts set the toggle, while
 * ToggleAction writes the volume and then the optional slider.
 */
using Engine.Objects;
using Engine.UI;

namespace Game.Frontend;

/// <summary>A sound or music switch: on while its channel is audible; switching on brings back the volume (half when it was 0).</summary>
public class SoundButtonToggle : Component
{
    public const float DefaultOnValue = 0.5f;

    public Slider? ValueSlider;
    public SoundManager.SoundType Type;

    private Toggle? toggle;
    private SoundManager.ValueChanged? listener;

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        // Set without notifying, so the broadcast that ToggleAction causes does not call it again.
        listener = value => toggle?.SetIsOnWithoutNotify(value > 0f);
        SoundManager.instance.AddValueChangeByType(Type, listener);
    }

    /// <summary>
    /// Registering a listener sends no value, so the first state is read here.
    /// </summary>
    protected override void Start() => toggle?.SetIsOnWithoutNotify(SoundManager.instance.GetValueByType(Type) > 0f);

    protected override void OnDestroy()
    {
        if (listener != null)
            SoundManager.instance.RemoveValueChangeByType(Type, listener);
    }

    /// <summary>Bound to the toggle.</summary>
    public void ToggleAction(bool isChecked)
    {
        var manager = SoundManager.instance;
        var value = 0f;
        if (isChecked)
        {
            // Switching off stores 0, so switching on next gives 0.5; a stored 0.8 stays 0.8.
            value = manager.GetValueByType(Type);
            if (value == 0f)
                value = DefaultOnValue;
        }
        manager.SetValueByType(value, Type);
        if (!ValueSlider.IsAlive())
            return;
        // The slider moves only when it disagrees about zero; at 0.3 it stays put on switching on.
        if (!isChecked && ValueSlider!.Value > 0f)
            ValueSlider.Value = 0f;
        else if (isChecked && ValueSlider!.Value == 0f)
            ValueSlider.Value = value;
    }
}
