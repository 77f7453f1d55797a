namespace Game.Character;

/// <summary>One upgradable stat of the upgrade list: its value at 0 to 5 spent points and the bonus of equipped items.</summary>
public sealed class StatsMas
{
    public const int StepCount = 6;

    public string name = string.Empty;
    public StatsList stat = StatsList.none;

    /// <summary>The value at 0, 1, ... 5 spent points.</summary>
    public float[] values = new float[StepCount];

    /// <summary>Loaded from the store.</summary>
    public int SpentPoints;

    /// <summary>Added by equipped items; never stored.</summary>
    public float bonusvalue;

    /// <summary>The value at the spent points (clamped into the list) plus the bonus.</summary>
    public float ActualValue
    {
        get
        {
            if (values.Length == 0)
                return bonusvalue;
            return values[Math.Clamp(SpentPoints, 0, values.Length - 1)] + bonusvalue;
        }
    }
}
