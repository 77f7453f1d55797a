namespace Game.Character;

/// <summary>The hero's powers that have a key of their own.</summary>
public enum HeroPower
{
    Fly = 0,
    Rope = 1,
    SuperKick = 2,
}
