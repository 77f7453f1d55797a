using Engine.Rendering;

namespace Game.Character;

/// <summary>How a stat shows in the front end: its icon and its name.</summary>
public struct StatIcon
{
    public Sprite? icon;
    public StatsList statType;
    public string? statShowName;

    public readonly Sprite? Icon => icon;

    public readonly StatsList StatType => statType;

    public readonly string ShowedName => statShowName ?? string.Empty;
}
