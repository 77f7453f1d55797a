namespace Content.City;

/// <summary>How a lane connection turns inside a junction.</summary>
public enum TurnKind
{
    Straight = 0,
    Right = 1,
    Left = 2,
}
