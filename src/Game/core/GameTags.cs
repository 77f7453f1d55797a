namespace Game.GlobalComponent;

/// <summary>The tags the game gives its bodies: the hero's, and a robot's.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Robot = "Robot";
}
