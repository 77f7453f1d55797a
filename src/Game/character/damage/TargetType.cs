namespace Game.Character;

/// <summary>What a targeting ray found.</summary>
public enum TargetType
{
    Enemy = 0,
    Default = 1,
    UseObject = 2,
    None = 3,
}
