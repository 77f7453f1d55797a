namespace Game.GlobalComponent;

/// <summary>The scene and menu-state enumerations shared by the scene flow.</summary>
public static class Constants
{
    /// <summary>Scenes loaded by member name.</summary>
    public enum Scenes
    {
        Menu = 0,
        Game = 1,
        PerformanceDetecting = 2,
    }

    /// <summary>What the menu opens when the game returns to it.</summary>
    public enum MenuState
    {
        None = 0,
        Levels = 1,
    }
}
