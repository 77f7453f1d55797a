namespace Game.Character;

/// <summary>A stat bonus an item gives while it is equipped.</summary>
public sealed class StatAttribute
{
    public StatsList statType = StatsList.none;
    public float value;

    public StatsList StatType => statType;

    public float GetStatValue() => value;
}
