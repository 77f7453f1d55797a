using Engine.Objects;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// A bounded value (health, stamina, vehicle health) with a maximum, an optional regeneration per
/// second of game time and an optional display. Every operation but regeneration's last step keeps
/// <see cref="Current"/> in [0, <see cref="Max"/>]; the owner calls <see cref="DoFixedUpdate"/> in
/// each of its physics steps for regeneration.
/// </summary>
public sealed class CharacterStat
{
    /// <summary>How often regeneration refreshes the display, in seconds.</summary>
    public const float SlowUpdatePeriod = 1f;

    public string Name = string.Empty;
    public float Max = 100f;
    public float Current;

    /// <summary>The display bound to this stat, or null.</summary>
    public CharacterStatDisplay? StatDisplay;

    [Serialized] private float regenPerSecond;
    private float regenStore;
    private SlowUpdateProc? slowUpdateProc;

    public CharacterStat()
    {
    }

    /// <summary>A full stat: <see cref="Current"/> starts at the maximum.</summary>
    public CharacterStat(string name, float max, float regenPerSecond)
    {
        Name = name;
        Max = max;
        Current = max;
        this.regenPerSecond = regenPerSecond;
    }

    /// <summary>
    /// Regeneration per second of game time. A change takes effect from the next step: the kept
    /// per-step amount is computed again.
    /// </summary>
    public float RegenPerSecond
    {
        get => regenPerSecond;
        set
        {
            regenPerSecond = value;
            regenStore = 0f;
        }
    }

    /// <summary>The regeneration per physics step, computed on first use.</summary>
    public float RegenModifier
    {
        get
        {
            if (regenStore == 0f)
                regenStore = regenPerSecond * Time.FixedDeltaTime;
            return regenStore;
        }
    }

    /// <summary>Fills the stat to its maximum.</summary>
    public void Setup() => Setup(Max, Max);

    /// <summary>Takes a new maximum (when above 0) and the current value as given, without clamping.</summary>
    public void Setup(float current, float max)
    {
        if (max > 0f && max != Max)
            Max = max;
        Current = current;
        if (!StatDisplay.IsAlive())
            return;
        if (Max > 0f)
            StatDisplay.SetMax(Max);
        StatDisplay.SetCurrent(Current);
    }

    /// <summary>Adds the amount, clamped into [0, Max]; the display shows it and hears of the change.</summary>
    public void Change(float amount)
    {
        SetAmount(amount);
        if (StatDisplay.IsAlive())
            StatDisplay.OnChanged(amount);
    }

    /// <summary>Adds the amount, clamped into [0, Max], and shows it without telling of a change.</summary>
    public void SetAmount(float amount)
    {
        Current = Math.Clamp(Current + amount, 0f, Math.Max(0f, Max));
        if (StatDisplay.IsAlive())
            StatDisplay.SetCurrent(Current);
    }

    /// <summary>Sets the value, clamped into [0, Max], and shows it.</summary>
    public void Set(float value)
    {
        Current = Math.Clamp(value, 0f, Math.Max(0f, Max));
        if (StatDisplay.IsAlive())
            StatDisplay.SetCurrent(Current);
    }

    /// <summary>
    /// One physics step of regeneration. The step that crosses the maximum is not clamped; the next
    /// one settles on it. The display is refreshed once a second, without a change notice.
    /// </summary>
    public void DoFixedUpdate()
    {
        var perStep = RegenModifier;
        if (perStep == 0f)
            return;
        slowUpdateProc ??= new SlowUpdateProc(RefreshDisplay, SlowUpdatePeriod);
        if (Current >= Max)
        {
            Current = Max;
            return;
        }
        Current += perStep;
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    private void RefreshDisplay()
    {
        if (StatDisplay.IsAlive())
            StatDisplay.SetCurrent(Current);
    }

    public override string ToString() => $"{Name} {Current}/{Max}";
}
