using Engine.Objects;

namespace Game.Character;

/// <summary>
/// Base of the on-screen and in-world displays of a <see cref="CharacterStat"/>. The stat pushes
/// its values; with <see cref="DoSlowUpdate"/> the display also refreshes itself every
/// <see cref="SlowUpdateRate"/> seconds, the first time one period after it wakes.
/// </summary>
public abstract class CharacterStatDisplay : Component
{
    public float current;
    public float max = 100f;

    public bool DoSlowUpdate;
    public float SlowUpdateRate = 0.5f;

    protected override void Awake()
    {
        if (DoSlowUpdate)
            InvokeRepeating(nameof(UpdateDisplayValue), SlowUpdateRate, SlowUpdateRate);
    }

    /// <summary>Takes the maximum (when above 0) and the current value.</summary>
    public void Setup(float maxValue, float currentValue)
    {
        if (maxValue > 0f)
            max = maxValue;
        SetCurrent(currentValue);
    }

    /// <summary>Stores the value, clamped into [0, max] while max is above 0, and shows it.</summary>
    public void SetCurrent(float value)
    {
        if (max > 0f)
            value = Math.Clamp(value, 0f, max);
        current = value;
        UpdateDisplayValue();
    }

    public void SetMax(float value)
    {
        if (value > 0f)
            max = value;
    }

    /// <summary>Shows <see cref="current"/> of <see cref="max"/>.</summary>
    protected abstract void UpdateDisplayValue();

    /// <summary>The stat changed by the amount (not called for regeneration).</summary>
    public virtual void OnChanged(float amount)
    {
    }
}
