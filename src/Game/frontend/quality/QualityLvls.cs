namespace Game.Frontend;

/// <summary>The four graphics levels the player chooses from.</summary>
public enum QualityLvls
{
    Low = 0,
    Mid = 1,
    High = 2,
    Ultra = 3,
}
